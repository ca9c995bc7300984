/*
 * Follows the single explosive barrel from being placed ahead of the player, through being set
 * off, to being withdrawn and used again. Running gives a moving level without zombies and a
 * player who stands still, so distances ahead hold while time passes. Some tests let the spawner
 * place the barrel by its interval, while others call SpawnOn to choose the spot. Because one
 * instance is reused, its exploded state and its flown staves must be undone at the next spawn.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

public class ExplosiveBarrelTests
{
    private static ExplosiveBarrel Barrel => ExplosiveBarrel.Instance;

    private static RunFixture Running(int level)
    {
        var f = new RunFixture(levelNumber: level, zombies: true);
        RunningEmptyLevel(f);
        WeaponFixture.Stand();
        // A short interval lets the spawner act within the second or two a test runs. It is set
        // after the level is running.
        ExplosiveBarrelSpawner.Instance.currentSpawnInterval = 0.5f;
        return f;
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void From_level_13_the_barrel_is_placed_70_ahead_once_its_interval_has_passed(int level, bool placed)
    {
        using var f = Running(level);
        // Taken before the wait, and still good afterwards because the player does not move.
        var p = PlayerPosition;
        f.Host.RunSeconds(2f);
        Assert.Equal(placed, Barrel.IsSpawned);
        if (!placed) return;
        Assert.Equal(p.Z + 70, Barrel.node.position.Z, 1);
        Assert.InRange(MathF.Abs(Barrel.node.position.X - p.X), 0f, 20f);
        // The barrel is listed as a target as soon as it is placed, while CamAimTo separately
        // refuses it for distance.
        Assert.Contains(Barrel, PlayerWeaponSystem.Instance.AllTargets);
        Assert.True(Barrel.CamAimTo() == false, "70 ahead is beyond its aim distance");
        Assert.True(Barrel.RenderersRoot!.activeSelf);
    }

    [Fact]
    public void No_barrel_within_30_of_the_end_and_the_timer_starts_again()
    {
        using var f = Running(13);
        // The player stands 95 from the end, so a barrel 70 ahead would be 25 from it, inside the
        // barred 30.
        RunFixture.PlaceAt(1f - 95f / RunFixture.Level.LevelLenght);
        f.Host.RunSeconds(0.7f);
        Assert.False(Barrel.IsSpawned);
        float restarted = ExplosiveBarrelSpawner.Instance.prevSpawnTime;
        // With an interval of 0.5 the refused attempt comes about 0.2 seconds before this check. A
        // timer left alone would show at least 0.7.
        Assert.True(Time.realtimeSinceStartup - restarted < 0.3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Shot_twice_it_explodes_once_setting_near_zombies_on_fire_with_its_blast_only_when_shot(bool explosiveDamage, bool effect)
    {
        using var f = Running(13);
        // With the barrel 25 ahead, the near zombie is 5 further and 3 aside, just under 6 away,
        // and the far one is 12 away.
        Barrel.SpawnOn(PlayerPosition.X, PlayerPosition.Z + 25);
        int exploded = 0;
        GameMessenger.AddEventListener(ExplosiveBarrel.ExplodedEN, () => exploded++);
        var near = Place(30, 3);
        var far = Place(37);
        var hit = new PlayerWeaponDamageInfo(Barrel.node, 1) { IsExplosiveDamage = explosiveDamage };
        Barrel.ReceiveDamage(hit);
        // The second hit finds the barrel exploded already and must not broadcast again.
        Barrel.ReceiveDamage(hit);
        Assert.Equal(1, exploded);
        Assert.True(Barrel.IsExploded);
        Assert.False(Barrel.CamAimTo());
        Assert.True(near.IsBurning);
        Assert.False(far.IsBurning);
        // Explosive damage sets the barrel off without its own blast effect; the fire and the
        // broken model come either way.
        Assert.Equal(effect, ExplosionController.Instance.Root!.activeSelf);
        Assert.False(Barrel.DefaultRoot!.activeSelf);
        Assert.True(Barrel.ExplodedRoot!.activeSelf);

        // The staves fly and come to rest on the ground.
        var piece = Barrel.ExplodedRoot.GetChild(0);
        var before = piece.localPosition;
        f.Host.RunSeconds(2f);
        Assert.NotEqual(before, piece.localPosition);
        // The staves have landed by now, and 0.08 is the height at which they rest.
        Assert.Equal(0.08f, piece.localPosition.Y, 2);
    }

    [Fact]
    public void A_passed_barrel_is_withdrawn_and_a_later_one_is_whole_again()
    {
        using var f = Running(13);
        // Keeps the spawner from placing the barrel again while the test moves it by hand.
        ExplosiveBarrelSpawner.Instance.currentSpawnInterval = 999f;
        Barrel.SpawnOn(0, PlayerPosition.Z + 5);
        Barrel.Explode(true);
        f.Host.RunSeconds(1f);
        // The barrel was 5 ahead, so a move of 8 leaves it 3 behind the player.
        PlayerController.Instance.node.position = PlayerPosition + new Vector3(0, 0, 8);
        f.Host.Step();
        Assert.False(Barrel.IsSpawned);
        Assert.DoesNotContain(Barrel, PlayerWeaponSystem.Instance.AllTargets);
        Assert.False(Barrel.RenderersRoot!.activeSelf);

        Barrel.SpawnOn(0, PlayerPosition.Z + 40);
        Assert.False(Barrel.IsExploded);
        Assert.True(Barrel.DefaultRoot!.activeSelf);
        Assert.False(Barrel.ExplodedRoot!.activeSelf);
        // The staves lay on the ground after the first explosion. Back at half the barrel's
        // height, they are ready to fly again.
        Assert.Equal(RunProps.BarrelHeight / 2, Barrel.ExplodedRoot.GetChild(0).localPosition.Y, 3);
    }

    [Fact]
    public void A_grenade_sets_the_barrel_off_silently()
    {
        using var f = Running(13);
        Barrel.SpawnOn(PlayerPosition.X, PlayerPosition.Z + 20);
        var n = f.Host.World.Instantiate(PlayerGrenadeThrowSystem.GrenadeTemplatePath)!;
        n.position = PlayerPosition + new Vector3(0, 0.12f, 30);
        var grenade = n.GetComponent<GrenadeObject>()!;
        // With no throw speed the grenade drops where it was put, 10 beyond the barrel.
        grenade.ForceToSpeed = 0;
        grenade.UpSpeed = 0;
        Assert.True(f.Host.RunUntil(() => grenade.IsDestroyed, 200));
        Assert.True(Barrel.IsExploded);
        Assert.False(ExplosionController.Instance.Root!.activeSelf);
    }

    [Fact]
    public void A_shot_barrel_goes_off_with_one_explosion_sound()
    {
        using var f = Running(13);
        Barrel.SpawnOn(PlayerPosition.X, PlayerPosition.Z + 20);
        Barrel.ReceiveDamage(new PlayerWeaponDamageInfo(Barrel.node, 1));
        f.Host.RunFrames(2);
        // Counts audio sources holding the explosion clip, so a sound started by both the barrel
        // and the blast would give 2.
        int blasts = f.Host.World.FindObjectsOfType<AudioSource>().Count(a => a.clip?.name == GameClips.RunExplosion);
        Assert.Equal(1, blasts);
    }
}
