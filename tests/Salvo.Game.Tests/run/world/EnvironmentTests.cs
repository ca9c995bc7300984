/*
 * Checks how a level gets its look and how the grass strip follows the player. A style is picked
 * from the level number when the level launches, then written to the shared grass material, the
 * fog, the light and the sky. Tests therefore change the style list or the test style after
 * building the fixture but before FightAndLaunch. The last test moves the player by hand and
 * watches the strip's chunks being carried from the rear to the front.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class EnvironmentTests
{
    private static EnvironmentController Env => EnvironmentController.Instance;

    /// <summary>
    /// The index is the level divided by 2, rounded down, then wrapped by the number of styles:
    /// level 7 of 4 gives 3, level 8 gives 4 and wraps to 0. With no styles it is -1, which tells
    /// the caller to apply nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 4, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 4, 1)]
    [InlineData(7, 4, 3)]
    [InlineData(8, 4, 0)]
    [InlineData(6, 3, 0)]
    [InlineData(5, 3, 2)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 0, -1)]
    public void A_level_takes_every_second_style_in_turn(int level, int count, int expected) =>
        Assert.Equal(expected, EnvironmentController.StyleIndex(level, 2, count));

    /// <summary>
    /// The styles differ in colours and sky switches, so one applied in place of another shows up.
    /// With three of them level 6 gives 3, which wraps to A, and level 3 gives 1, which is B.
    /// </summary>
    private static List<EnvironmentStyle> Three() => new()
    {
        new() { Name = "A", IsSunEnabled = true, GrassColor = Color.red, SkyHorizonColor = Color.blue },
        new() { Name = "B", IsCloudsEnabled = true, GrassColor = Color.green },
        new() { Name = "C", IsDarkTheme = true, IsStarsEnabled = true, IsMoonEnabled = true },
    };

    [Theory]
    [InlineData(6, "A")]
    [InlineData(3, "B")]
    [InlineData(0, "A")]
    public void Each_launch_applies_its_levels_style_to_the_grass_the_fog_and_the_sky(int level, string name)
    {
        using var f = new RunFixture(levelNumber: level);
        Env.DefaultLevelsStyles = Three();
        int applied = 0;
        // Listening starts before the launch, so a style applied twice by one launch would be
        // counted.
        GameMessenger.AddEventListener(EnvironmentController.StyleAppliedEN, () => applied++);
        f.FightAndLaunch();
        var style = Env.CurrentStyle!;
        Assert.Equal(name, style.Name);
        Assert.Equal(1, applied);
        Assert.Equal(style.GrassColor, Env.GrassSharedMaterial.color);
        Assert.Equal(style.SkyHorizonColor, RenderSettings.fogColor);
        Assert.True(RenderSettings.fog);
        SkyGradient.Read(RenderSettings.skybox!, out var top, out _);
        Assert.Equal(style.SkyTopColor, top);
        Assert.Equal(style.LightColor, Env.Light!.color);
        Assert.Equal(style.IsCloudsEnabled, Env.Sky!.IsCloudsOn);
        Assert.Equal(style.IsDarkTheme, EnvironmentController.IsDarkTheme);
    }

    [Theory]
    [InlineData(8, false, false)]
    [InlineData(9, false, true)]
    [InlineData(3, true, true)]
    public void The_sun_shows_from_level_nine_or_on_a_special_level_with_its_own_look(int level, bool specialLook, bool shown)
    {
        using var f = new RunFixture(levelNumber: level);
        // The style itself allows the sun in all three cases, so at level 8 it is the level rule
        // that hides it.
        Env.TestLevelStyle = new EnvironmentStyle { IsSunEnabled = true };
        f.FightAndLaunch();
        if (specialLook)
        {
            SpecialLevelsController.Instance.CurrentSpecialLevel = new SpecialLevelMetadata { SpecialEnvironmentStyle = "Dusk" };
            // The launch has already chosen a style, so the special level takes effect here only
            // when the style is worked out again.
            Env.UpdateCurrentStyle();
        }
        Assert.Equal(shown, Env.Sky!.IsSunOn);
    }

    [Fact]
    public void An_empty_style_list_keeps_the_current_look()
    {
        using var f = new RunFixture(levelNumber: 2);
        var before = Env.CurrentStyle;
        // Yellow is a marker: a launch that applied some style would paint over it.
        Env.GrassSharedMaterial.color = Color.yellow;
        Env.DefaultLevelsStyles = new();
        f.FightAndLaunch();
        Assert.Same(before, Env.CurrentStyle);
        Assert.Equal(Color.yellow, Env.GrassSharedMaterial.color);
        Assert.True(f.Host.World.Log.Contains("no styles"));
    }

    [Fact]
    public void The_track_moves_ahead_with_the_player_and_only_once_the_eye_has_passed_a_chunk()
    {
        using var f = new RunFixture();
        f.FightAndLaunch();
        var strip = RunFixture.Level.node.GetComponentInChildren<GrassController>()!;
        var chunks = strip.Chunks!;
        // Looks up the last chunk at each call, because the list is reordered as chunks move. A
        // stored chunk would soon be the wrong one.
        float FrontEnd() => chunks[^1].Bounds.max.Z;
        float rearBefore = chunks[0].Bounds.min.Z, frontBefore = FrontEnd();
        f.Settle(1f);
        // Standing before the first shot: nothing moves.
        Assert.Equal(frontBefore, FrontEnd());

        var eye = Camera.main!.node;
        var walker = RunFixture.Walker.node;
        // Three and a half chunk lengths past the rear edge leaves three chunks wholly behind and
        // the player in the middle of the fourth, which must stay.
        walker.position = walker.position with { Z = rearBefore + RunTrack.ChunkLength * 3.5f };
        f.Host.RunFrames(5);
        // Three chunks passed, three moved to the front, each right after the one before.
        Assert.Equal(frontBefore + 3 * RunTrack.ChunkLength, FrontEnd(), 2);
        for (int i = 1; i < chunks.Count; i++)
            Assert.Equal(chunks[i - 1].Bounds.max.Z, chunks[i].Bounds.min.Z, 2);
        Assert.True(chunks[0].Bounds.max.Z > eye.position.Z);

        // A launch starts the strip at the level start again, reusing the same chunks.
        var used = chunks.ToHashSet();
        strip.ResetChunks();
        Assert.Equal(rearBefore, strip.Chunks![0].Bounds.min.Z, 2);
        // Compared as sets, because after being moved around the same chunks may come back in
        // another order.
        Assert.True(used.SetEquals(strip.Chunks));
    }
}
