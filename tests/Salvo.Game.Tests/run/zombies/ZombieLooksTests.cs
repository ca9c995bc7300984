/*
 * Checks what the player sees and hears of a zombie: its body, blood, voice, jaw, mask and the
 * name floating over its head. Tests build a RunFixture, empty the launched level, place zombies
 * and read the components on the zombie's node after stepping f.Host. Settings such as the special
 * level, remote config, mask index and name list sit on shared controllers, so they are set after
 * the fixture exists and before the frame or spawn that reads them. Several tests despawn a zombie
 * to prove that its looks are reset or drawn again when the pool lends it out.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

public class ZombieLooksTests
{
    /// <summary>
    /// Returns the fixture still open: the caller owns it and must dispose it, which the tests do
    /// with using.
    /// </summary>
    private static RunFixture Empty(int level = 3)
    {
        var f = new RunFixture(levelNumber: level, zombies: true);
        EmptyLevel(f);
        return f;
    }

    [Fact]
    public void Each_lending_draws_a_body_from_the_list_and_a_special_level_wears_the_one_it_names()
    {
        using var f = Empty();
        var seen = new HashSet<string>();
        // Despawning at the end of each pass makes the next Place a new lending, so the body is
        // drawn 40 times, at distances from 20 to 29.
        for (int i = 0; i < 40; i++)
        {
            var z = Place(20 + i % 10);
            var looks = z.GetComponent<ZombieModelController>()!;
            var model = looks.Current!;
            Assert.Contains(model, looks.Models);
            Assert.Same(model.SharedMesh, z.ModelRenderer!.mesh);
            Assert.All(looks.Legs, r => Assert.Same(model.Leg, r.mesh));
            seen.Add(model.Name);
            Pool.DespawnZombie(z);
        }
        // The draw varies, so the test asks only for four different bodies in 40 rather than an
        // exact set.
        Assert.True(seen.Count >= 4, "the bodies hardly vary: " + string.Join(", ", seen));
        Assert.Contains(ZombieRig.Models(), m => m.Gender == ZombieModelGender.Female);

        RunFixture.Level.CurrentSpecialLevel = new SpecialLevelMetadata { SpecialZombiesModels = { "ZombieFemale1" } };
        // These five are left standing, which is what gives Active[0] a zombie to return further
        // down.
        for (int i = 0; i < 5; i++)
        {
            var z = Place(20 + i);
            Assert.Equal("ZombieFemale1", z.GetComponent<ZombieModelController>()!.Current!.Name);
        }

        // An unknown name keeps the body it has.
        var one = Active[0].GetComponent<ZombieModelController>()!;
        var before = one.Current;
        one.ApplyModelByName("NoSuchBody");
        Assert.Same(before, one.Current);
    }

    [Fact]
    public void A_bullet_bleeds_and_sounds_only_on_its_own_zombie_and_a_blast_does_neither()
    {
        using var f = Empty();
        var hit = Place(20);
        var other = Place(22, 3);
        f.Host.RunSeconds(1.2f);
        var blood = hit.node.Find("BloodFXImpact")!;
        var voice = hit.GetComponent<ZombieImpactFX>()!.ImpactAudioSource!;
        Assert.False(blood.activeSelf);

        hit.ReceiveDamage(Bullet(hit, 0.1f));
        Assert.True(blood.activeSelf);
        Assert.True(voice.isPlaying);
        Assert.Contains(voice.clip, hit.GetComponent<ZombieImpactFX>()!.ImpactAudioClips);
        Assert.False(other.node.Find("BloodFXImpact")!.activeSelf);

        // The burst switches itself off, so the next hit bleeds afresh.
        f.Host.RunSeconds(0.5f);
        Assert.False(blood.activeSelf);

        // Silenced by hand so that a playing source after the blast could only have been started
        // by the blast. The blood has already switched itself off.
        voice.Stop();
        hit.ReceiveDamage(Blast(hit, 0.1f, hit.node.position));
        Assert.False(blood.activeSelf);
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void The_remote_switch_turns_the_blood_off()
    {
        using var f = Empty();
        var config = new MemoryRemoteConfig();
        config.Set(ZombieImpactFX.NoBloodRemoteKey, "1");
        // The service is swapped in after the level has launched, so the switch has to take effect
        // without a relaunch.
        RemoteSettingsController.Instance.Service = config;
        var z = Place(20);
        f.Host.RunSeconds(1.2f);
        z.ReceiveDamage(Bullet(z, 0.1f));
        Assert.False(z.node.Find("BloodFXImpact")!.activeSelf);
    }

    [Fact]
    public void A_live_jaw_drops_and_closes_a_dead_one_stays_shut()
    {
        using var f = Empty();
        var z = Place(20);
        var jaw = z.node.GetComponentInChildren<ZombieJawMotion>()!;
        var ys = new List<float>();
        // Thirty steps of 1/32 s cover a little under a second, long enough to catch the jaw both
        // near its rest and near its lowest point.
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            ys.Add(jaw.JawBone!.localPosition.Y);
        }
        // It drops from its rest by up to its offset and comes back.
        Assert.InRange(ys.Max() - ys.Min(), jaw.JawMaxOffset * 0.6f, jaw.JawMaxOffset + 1e-4f);

        z.ReceiveDamage(Bullet(z, 100f));
        f.Host.Step();
        // Dropping lowers the local Y, so shut is the highest value: the dead jaw must be at least
        // as high as the live one ever was.
        Assert.True(ys.Max() <= jaw.JawBone!.localPosition.Y + 1e-4f, "a dead jaw stays at its rest, shut");
        // Measured from the dead jaw's place, the lowest live sample is again a full drop away, so
        // the jaw rests at its normal height and was not merely moved up.
        Assert.InRange(jaw.JawBone.localPosition.Y - ys.Min(), jaw.JawMaxOffset * 0.6f, jaw.JawMaxOffset + 1e-4f);
    }

    [Fact]
    public void Masks_a_default_one_is_unlocked_without_its_flag_and_no_zombie_wears_one()
    {
        using var f = Empty();
        var masks = MasksController.Instance;
        Assert.Equal(3, masks.Masks.Count);
        var byDefault = masks.Masks[0];
        var bought = masks.Masks[1];
        Assert.True(masks.IsMaskUnlocked(byDefault));
        Assert.False(masks.IsMaskUnlocked(bought));
        Assert.False(masks.IsMaskUnlocked(null));
        masks.UnlockMask(bought);
        Assert.True(masks.IsMaskUnlocked(bought));
        // The unlock is stored as a database flag that carries the mask's index, here 1. The
        // default mask counts as unlocked without one.
        Assert.True(GameDatabaseController.Database.HasFlag("Mask1Unlocked"));
        // Unlocking must not select: the current mask is still the first until the index is set.
        Assert.Equal(0, masks.CurrentMaskIndex);
        masks.CurrentMaskIndex = 2;
        Assert.Same(masks.Masks[2], masks.CurrentMask);
        Assert.Equal(-1, masks.GetMaskIndex(new MaskData()));

        var z = Place(20);
        var slot = z.GetComponent<ZombieMaskController>()!;
        // Mask 2 is selected at this point, yet a newly placed zombie still has its mask renderer
        // switched off.
        Assert.False(slot.MaskRenderer!.node.activeSelf);
        slot.ApplyMask(bought);
        Assert.True(slot.MaskRenderer.node.activeSelf);
        Assert.Same(bought.Mesh, slot.MaskMeshFilter!.sharedMesh);
        Pool.DespawnZombie(z);
        var again = Place(20);
        // The pool has to hand back the same zombie, or the check below would say nothing about a
        // mask left over from its last use.
        Assert.Same(z, again);
        Assert.False(slot.MaskRenderer.node.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_E_sound_test_plays_only_with_the_development_keys(bool devKeys)
    {
        using var f = Empty();
        f.Host.World.Device.DevKeys = devKeys;
        // Counts the sounds by the root nodes they leave in the scene, so a node must outlast the
        // few frames between the press and the count.
        int Played() => f.Host.World.Scenes.activeScene.roots.Count(n => n.name == "One Shot Audio");
        int before = Played();
        // The key is down for exactly one step. The two frames after its release would reveal a
        // sound that repeats, as the count may rise by one only.
        f.Host.Input.SetKey(KeyCode.E, true);
        f.Host.Step();
        f.Host.Input.SetKey(KeyCode.E, false);
        f.Host.RunFrames(2);
        Assert.Equal(devKeys ? before + 1 : before, Played());
    }
}

public class ZombieNameLabelTests
{
    private static ZombieNameController Label(ZombieController z) => z.GetComponent<ZombieNameController>()!;

    [Fact]
    public void A_name_shows_as_plain_text_over_a_zombie_in_view_and_in_reach_fading_with_distance()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        // With a single name in the list the text is certain, and its brackets must come through
        // as typed instead of being read as markup.
        ZombieNamesController.Instance.namesSeparated = new List<string> { "[b]Mo[/b]" };
        // Distances are chosen around the label's reach of 35: 12 and 30 fall inside it, 45
        // outside.
        var near = Place(12);
        var mid = Place(30, 2);
        var far = Place(45, -2);
        f.Host.RunFrames(2);

        var label = Label(near);
        Assert.True(label.IsShown);
        Assert.Equal("[b]Mo[/b]", label.Name!.text);
        Assert.Equal(35f, label.maxd);
        // The opacity is the distance curve's value times 0.3, so even a curve value of 1 gives
        // only 0.3.
        Assert.Equal(label.CanvasAlphaByDistance.Evaluate(near.GetApproximateDistanceFromPlayer()) * 0.3f, label.Name.alpha, 3);
        Assert.True(Label(mid).IsShown);
        Assert.True(Label(mid).Name!.alpha < label.Name.alpha);
        Assert.False(Label(far).IsShown);

        // Over the head: above the zombie's own place on the screen.
        var eye = PlayerMainCameraSystem.Instance.MainCamera!;
        var feet = eye.WorldToViewportPoint(near.node.position);
        // The viewport runs from 0 to 1 while label positions are measured from the canvas centre,
        // hence the half height taken off: a viewport Y of 0.5 becomes 0.
        Assert.True(label.Name.node.localPosition.Y > feet.Y * UIRoot.CanvasHeight - UIRoot.CanvasHeight / 2f);

        ZombieNamesController.Instance.IsFeatureSupported = false;
        f.Host.Step();
        Assert.False(label.IsShown);
        ZombieNamesController.Instance.IsFeatureSupported = true;
        f.Host.Step();
        Assert.True(label.IsShown);
        Pool.DespawnZombie(near);
        // No step is run after the despawn, so the label must be hidden by the despawn itself and
        // not by a later frame.
        Assert.False(label.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dark_look_gives_the_names_their_dark_theme_colour(bool dark)
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        // Set before EmptyLevel because launching applies the style, and as the only entry it
        // leaves no choice to chance.
        EnvironmentController.Instance.DefaultLevelsStyles = new List<EnvironmentStyle> { new() { Name = "X", IsDarkTheme = dark } };
        EmptyLevel(f);
        var label = Label(Place(12));
        var expected = dark ? label.DarkThemeTextColor : label.DefaultTextColor;
        // Alpha is levelled on both sides because the distance fade changes it; only the colour
        // itself is compared.
        Assert.Equal(expected.WithAlpha(0), label.Name!.color.WithAlpha(0));
    }

    [Fact]
    public void Twenty_named_zombies_in_view_add_no_allocation_to_a_running_frame()
    {
        using var f = new RunFixture(levelNumber: 12, zombies: true);
        RunningEmptyLevel(f);
        // An undying, standing player keeps the run going and the camera still, so the frames
        // measured before and after the zombies arrive are comparable.
        PlayerDeathSystem.Instance.Godmode = true;
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        f.Host.RunFrames(30);
        // The baseline is taken in the same running level before any zombie is placed, so the
        // game's own allocations cancel out.
        long empty = AllocationProbe.Least(() => f.Host.RunFrames(3));
        // Integer division makes four rows of five, at 14, 18, 22 and 26 ahead and from -2.4 to
        // 2.4 across. For example, i = 7 lands in the second row, 18 ahead and 0 across.
        for (int i = 0; i < 20; i++) Place(14 + (i / 5) * 4f, (i % 5 - 2) * 1.2f);
        // Lets spawning and the first showing of the labels finish, so their one-off allocations
        // stay out of the measurement.
        f.Host.RunFrames(10);
        Assert.True(Active.Count(z => Label(z).IsShown) >= 15);
        // The comparison is exact, so a single small allocation per frame by the labels or the
        // zombies fails the test.
        Assert.Equal(empty, AllocationProbe.Least(() => f.Host.RunFrames(3)));
    }
}
