/*
 * Checks the moving parts of the gun display: the light phases of a turning gun, the swap of the
 * model on the stand, the shrinking cells of the carousel and a scrolling texture. Each behaviour
 * is a component put on hand-built nodes and driven by stepping a headless host, so the results
 * depend on the step times chosen here. The phase table is tested on its own through PhaseOf, then
 * again as a sequence over one full turn.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;
using static Salvo.Game.Merge.RotateCar;

namespace Salvo.Game.Tests.Merge;

public class DisplayComponentTests
{
    /// <summary>
    /// The yaw falls as the gun turns, from 270 through 0 and round to 294. The cases sit on the
    /// borders: 246 is still LightStart and 245.9 is LightLoop, while just above 270 the gun is in
    /// LightBackEnd, the last phase of the turn.
    /// </summary>
    [Theory]
    [InlineData(270f, LightState.LightStart)]
    [InlineData(270.5f, LightState.LightBackEnd)]
    [InlineData(246f, LightState.LightStart)]
    [InlineData(245.9f, LightState.LightLoop)]
    [InlineData(114f, LightState.LightLoop)]
    [InlineData(113.9f, LightState.LightEnd)]
    [InlineData(90f, LightState.LightEnd)]
    [InlineData(66f, LightState.LightBackStart)]
    [InlineData(65.9f, LightState.LightBackLoop)]
    [InlineData(0f, LightState.LightBackLoop)]
    [InlineData(294f, LightState.LightBackLoop)]
    [InlineData(293.9f, LightState.LightBackEnd)]
    public void The_light_phase_follows_the_yaw(float yaw, LightState phase) => Assert.Equal(phase, PhaseOf(yaw));

    [Fact]
    public void A_fresh_gun_turns_once_in_18_seconds_through_the_phases_lighting_only_the_points_it_has()
    {
        using var host = new HeadlessHost();
        var started = new List<string>();
        foreach (var name in new[] { "car_light_start", "car_light_loop", "car_light_end", "car_light_back_start", "car_light_back_loop", "car_light_back_end", "car_weiqi" })
        {
            var effect = name;
            // Each template only notes its name when it is created, which gives the order in which
            // the effects start.
            host.World.Resources.RegisterTemplate(PoolEffect.EffectPath + name, _ => started.Add(effect));
        }
        var model = new Node("Gun") { localRotation = MathEx.Euler(0, 270, 0) };
        var front = new Node("Light_R", model);
        var back = new Node("Light_L_back", model);
        _ = new Node("weiqiguadian", model);
        // An inactive light point counts as missing: Light_L stays null at the end, and no effect
        // is started for it.
        var hidden = new Node("Light_L", model);
        hidden.SetActive(false);
        var turn = model.AddComponent<RotateCar>();
        var phases = new List<LightState>();

        // 145 steps of 0.125 s, one more than the 18 s of a turn, so the gun is back in LightStart
        // at the end. A step turns it by 2.5 degrees and the narrowest phase spans 24, so none is
        // skipped.
        for (int i = 0; i <= 18 * 8; i++)
        {
            host.Step(0.125f);
            if (phases.Count == 0 || phases[^1] != turn.m_LastLightState) phases.Add(turn.m_LastLightState);
        }

        Assert.Equal(new[]
        {
            LightState.LightStart, LightState.LightLoop, LightState.LightEnd, LightState.LightBackStart,
            LightState.LightBackLoop, LightState.LightBackEnd, LightState.LightStart,
        }, phases);
        Assert.Equal(new[]
        {
            "car_weiqi", "car_light_start", "car_light_loop", "car_light_end", "car_light_back_start",
            "car_light_back_loop", "car_light_back_end", "car_light_start",
        }, started);
        Assert.Same(front, turn.Light_R_Eff!.node.parent);
        Assert.Same(back, turn.Light_Back_L);
        Assert.Null(turn.Light_L);
    }

    [Fact]
    public void The_stand_replaces_its_gun_with_the_levels_model_turning_from_the_side()
    {
        using var host = PlayerFixture.Host();
        PlayerFixture.Boot(host);
        var carRoot = new Node("CarRoot", new Node("UIRoot").AddComponent<UIRoot>().node);

        var first = DisplayGun.Load(carRoot, null, 3);
        // Load takes the old gun as well as the new level. The old one is gone after the next
        // step, hence the Step before the check.
        var second = DisplayGun.Load(carRoot, first, 7);
        host.Step();

        Assert.False(first.IsAlive());
        Assert.Same(carRoot, second!.parent);
        Assert.Equal(DisplayGun.UILayer, second.Find("Icon")!.layer);
        Assert.Equal("gun_shop_07", second.Find("Icon")!.GetComponent<UISprite>()!.spriteName);
        var turn = second.GetComponent<RotateCar>()!;
        Assert.True(turn.isRotate);
        Assert.Equal(LightState.LightStart, turn.m_LastLightState);
        // Drawn face on at the start, not edge on.
        var rect = UILayout.GetCanvasRect(second.Find("Icon")!.GetComponent<UISprite>()!);
        Assert.InRange(rect.width, 295f, 300f);

        // An unknown level gives null and a log line instead of an exception.
        Assert.Null(DisplayGun.Load(carRoot, second, 99));
        Assert.True(host.World.Log.Contains("DisplayGun: no gun of level 99."));
    }

    /// <summary>
    /// The size starts at 340 and loses a quarter of the distance: 100 away gives 315. It stops at
    /// 255, which the last case reaches at a distance of 660.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 340)]
    [InlineData(2f, 0f, 340)]
    [InlineData(6f, 0f, 338)]
    [InlineData(-100f, 0f, 315)]
    [InlineData(440f, 340f, 315)]
    [InlineData(1000f, 340f, 255)]
    public void A_carousel_cell_shrinks_with_its_distance_from_the_window_middle(float cellX, float clipX, int size)
    {
        using var host = new HeadlessHost();
        var panel = new Node("SelectPanel", new Node("UIRoot").AddComponent<UIRoot>().node).AddComponent<UIPanel>();
        // Scrolling moves the window's middle, so the distance is taken from here: a cell at 440
        // with the clip at 340 is 100 away, like one at -100 with the clip at 0.
        panel.clipOffset = new Vector2(clipX, 0);
        var cell = new Node("Cell", new Node("Grid", panel.node)) { localPosition = new Vector3(cellX, 0, 0) };
        var sprite = cell.AddComponent<UISprite>();
        cell.AddComponent<FishEyeView>();

        host.Step();

        Assert.Equal((size, size), ((int)sprite.width, (int)sprite.height));
    }

    [Fact]
    public void A_scrolling_texture_moves_one_height_a_second_in_y_only()
    {
        using var host = new HeadlessHost();
        var tex = new Node("Tex").AddComponent<UITexture>();
        tex.node.AddComponent<UVAnimation>();

        host.RunSeconds(1f, 0.125f);

        // After eight steps y has grown to 1 and is not wrapped back to 0; x and the size stay as
        // they were.
        Assert.Equal(new Rect(0, 1, 1, 1), tex.uvRect);
    }
}
