/*
 * Covers three things that dress or set up a run: the grass tufts, the bird and the text commands
 * of RunStaging. Tufts choose between a waving and a still shared material by distance and
 * quality. The bird waits hidden until it is sent, then flaps, glides and hides once it is behind
 * the player. The stage commands act on the world that is current, and the level command works
 * only before the run has read its level.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class GrassSwitchTests
{
    private static List<GrassMeshAnimationSwitch> Tufts() =>
        EnvironmentController.Instance.node.GetComponentsInChildren<GrassMeshAnimationSwitch>(true).ToList();

    /// <summary>
    /// Measured to the middle of the drawn mesh and not to the node's own position.
    /// </summary>
    private static float Distance(GrassMeshAnimationSwitch t) =>
        Vector3.Distance(t.MeshRenderer!.bounds.center, PlayerController.Instance.node.position);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Near_tufts_wave_where_the_quality_allows_it_far_ones_stand_still(bool allowed)
    {
        using var f = new RunFixture(levelNumber: 3);
        // Set before the run starts, so the tufts make their choice under this setting.
        PerformanceController.Instance.Preset.IsAnimatedGrassSupported = allowed;
        f.StartRunning();
        f.Settle(0.5f);
        var env = EnvironmentController.Instance;
        var tufts = Tufts();
        Assert.NotEmpty(tufts);
        foreach (var t in tufts)
        {
            bool near = Distance(t) < 49f;
            // Tufts within 1 of a distance of 50 are skipped, since either choice can hold there.
            // One at 48 must wave if allowed, and one at 52 must stand still.
            if (Distance(t) is > 49f and < 51f) continue;
            bool waving = allowed && near;
            Assert.Equal(!waving, t.isStaticMaterial);
            Assert.Same(waving ? env.GrassSharedMaterial : env.GrassSharedMaterialStatic, t.MeshRenderer!.material);
            // A tuft that stops waving must also be back at its plain scale.
            if (!waving) Assert.Equal(Vector3.One, t.node.localScale);
        }
        // The loop would pass even if no tuft were near, so this makes sure some do wave when they
        // may.
        Assert.Equal(allowed, tufts.Any(t => !t.isStaticMaterial));

        // Both materials wear the style's grass colour.
        Assert.Equal(env.CurrentStyle!.GrassColor, env.GrassSharedMaterialStatic.color);
        Assert.Equal(env.CurrentStyle.GrassColor, env.GrassSharedMaterial.color);
    }

    [Fact]
    public void The_material_is_set_again_only_when_the_choice_changes()
    {
        using var f = new RunFixture(levelNumber: 3);
        f.StartRunning();
        f.Settle(0.2f);
        var t = Tufts()[0];
        // A marker material neither choice would use. Without force the unchanged choice leaves it
        // in place, and passing true writes the right material over it.
        var odd = new Material("Odd");
        t.MeshRenderer!.material = odd;
        t.UpdateMaterial(false);
        Assert.Same(odd, t.MeshRenderer.material);
        t.UpdateMaterial(true);
        Assert.NotSame(odd, t.MeshRenderer.material);
    }
}

public class BirdTests
{
    [Fact]
    public void Nothing_sends_the_bird_and_once_sent_it_flies_over_gliding_faster_until_it_is_behind()
    {
        using var f = new RunFixture(levelNumber: 3);
        f.StartRunning();
        f.Settle(1f);
        var birds = BirdController.Instance;
        Assert.False(birds.Bird!.activeSelf);
        Assert.False(birds.IsInMovement);

        birds.PositionateAndStartMovement();
        var start = birds.Bird.position;
        Assert.Equal(birds.SpawnPoints[0].position, start);
        Assert.True(start.Z > PlayerController.Instance.node.position.Z + 30, "it comes from ahead");
        Assert.True(birds.Animator!.GetCurrentAnimatorStateInfo(0).IsName(BirdController.IdleState));
        var before = birds.Bird.position;
        f.Host.RunSeconds(1f);
        float flapping = Vector3.Distance(before, birds.Bird.position);
        // One second of flapping covers about FlySpeed; the range leaves room for a path or speed
        // that is not quite even.
        Assert.InRange(flapping, birds.FlySpeed * 0.8f, birds.FlySpeed * 1.1f);

        // About 3.5 seconds after being sent the bird has gone from flapping to gliding.
        f.Host.RunSeconds(2.5f);
        Assert.True(birds.Animator.GetCurrentAnimatorStateInfo(0).IsName(BirdController.GlideState));
        before = birds.Bird.position;
        f.Host.RunSeconds(0.5f);
        // Half a second of gliding covers half of FlySpeed times the glide factor, give or take a
        // tenth.
        Assert.InRange(Vector3.Distance(before, birds.Bird.position), 0.5f * birds.FlySpeed * birds.GlideSpeedFactor * 0.9f, 0.5f * birds.FlySpeed * birds.GlideSpeedFactor * 1.1f);

        Assert.True(f.Host.RunUntil(() => !birds.Bird.activeSelf, 600), "the bird never left");
        Assert.True(birds.Bird.position.Z < PlayerController.Instance.node.position.Z);
        // The flag stays true after the bird is hidden, so it tells that the bird was sent and not
        // that it can be seen.
        Assert.True(birds.IsInMovement);
    }
}

public class RunStagingTests
{
    [Fact]
    public void The_stage_command_sets_the_level_before_the_run_reads_it_and_stages_coins_and_the_barrel()
    {
        using var f = new RunFixture(levelNumber: 0);
        // The run has read its level already: too late to change it.
        RunStaging.Run("level 13");
        // The command does not reach a level that has been read, so the run stays at 0.
        Assert.Equal(0, RunFixture.Level.LevelNumber);

        f.StartRunning();
        f.Settle(0.5f);
        RunStaging.Run("coins 5");
        // Ammo shares the list of spawned collectables and is left out of the count.
        Assert.Equal(5, Collectable.SpawnedCollectables.Count(c => !c.IsAmmo));
        RunStaging.Run("barrel");
        Assert.True(ExplosiveBarrel.Instance.IsSpawned);
        RunStaging.Run("explode");
        Assert.True(ExplosiveBarrel.Instance.IsExploded);
        Assert.True(ExplosionController.Instance.Root!.activeSelf);
        RunStaging.Run("bird");
        Assert.True(BirdController.Instance.IsInMovement);
        RunStaging.Run("freeze");
        Assert.Equal(0f, Time.timeScale);
        // Time stands still after freeze until thaw sets the scale back to 1.
        RunStaging.Run("thaw");
        Assert.Equal(1f, Time.timeScale);
        // An unknown command must return without throwing; there is nothing else to check.
        RunStaging.Run("nonsense");
    }

    [Fact]
    public void A_level_staged_before_the_game_starts_is_the_one_the_run_plays()
    {
        using var host = new HeadlessHost();
        // The command works through the current world, so this host's world has to be entered
        // first. The level is kept as a stored number for the run to read.
        using (host.World.Enter()) RunStaging.Run("level 9");
        Assert.Equal(9, host.World.Prefs.GetInt("LevelNumber"));
    }
}
