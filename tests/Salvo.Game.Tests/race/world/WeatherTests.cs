/*
 * Applies small weather rows through WeatherMgr and checks what they leave in the scene: camera
 * effects, the active light, fog, sky colour and the car's lights. ChangeWeather takes a row id, a
 * sky colour for rows that name none, and a flag: false applies the change at once, true tweens it
 * over three seconds of host time. The manager, RenderSettings and the current world are static
 * state, so every test builds its own fixture before touching them.
 */
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFlowFixture;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

public class WeatherTests
{
    /// <summary>
    /// The defaults describe a clear sky without fog, so a row in the fixture spells out only what
    /// its test depends on.
    /// </summary>
    private static Weather_Item Row(int id, float intensity, string fog = "-1", string color = "", string camera = "Camera_Clear",
        string light = "Light_Clear", float start = 20, float end = 60) =>
        new()
        {
            id = id, desc = "test", cameraPrefab = camera, lightPrefab = light, intensity = intensity, color = color,
            fogColor = fog, fogStart = start, fogEnd = end,
        };

    /// <summary>
    /// Rows 1 and 2 lie 0.04 apart in intensity, too little to count as a change, while row 3 is
    /// dark and swaps both prefabs. Rows 4 to 7 cover the forms a fog colour can take, and 7 and 8
    /// set a black and a white sky.
    /// </summary>
    private static RaceFlowFixture Fixture() => new(tables: world => Tables.Install(world,
        Row(1, 1.0f), Row(2, 1.04f), Row(3, 0.4f, camera: "Camera_Dusk", light: "Light_Dusk"),
        Row(4, 1f, fog: "#FF0000"), Row(5, 1f, fog: "x-1"), Row(6, 1f, fog: "0"), Row(7, 1f, fog: "0", color: "#000000"),
        Row(8, 1f, color: "#FFFFFF")));

    private static WeatherMgr Weather => WeatherMgr.GetInstance();
    private static readonly Vector4 Sky = new(0.2f, 0.4f, 0.6f, 1);

    private static Node Find(string path) => World.Current.Find(path)!;

    [Fact]
    public void The_built_in_weather_leaves_no_camera_effect_the_default_light_at_1_3_and_no_fog()
    {
        using var f = Fixture();
        // These two changes first bring in the dusk prefabs and switch the fog on; without them
        // the checks below could pass on an untouched scene.
        Weather.ChangeWeather(3, Sky, false);
        Weather.ChangeWeather(6, Sky, false);
        Assert.True(RenderSettings.fog);

        Weather.ChangeWeather(-1, Sky, false);

        Assert.All(Find(WeatherMgr.cfg_CameraName).children, c => Assert.False(c.activeSelf));
        Assert.True(Find(WeatherMgr.cfg_CameraName).GetComponent<Camera>()!.isActiveAndEnabled);
        var light = Find(WeatherMgr.cfg_LightName + "/" + WeatherMgr.DefaultLightName);
        Assert.True(light.activeSelf);
        Assert.Equal(1.3f, light.GetComponent<Light>()!.intensity);
        Assert.All(Find(WeatherMgr.cfg_LightName).children.Where(c => c != light), c => Assert.False(c.activeSelf));
        Assert.False(RenderSettings.fog);
        Assert.Same(light.GetComponent<Light>(), RenderSettings.sun);
    }

    [Fact]
    public void A_light_change_under_the_threshold_does_nothing_and_a_dark_one_lights_the_car_when_it_ends()
    {
        using var f = Fixture();
        f.Race.StartNormal();
        Weather.ChangeWeather(1, Sky, false);
        Assert.All(Car.m_LightList, l => Assert.False(l.activeSelf));
        // Lit by hand, so a refresh of the car's lights would show.
        Car.EnableLight(true);

        // The step from 1.0 to 1.04 is ignored, so the intensity is still 1.0 after 3.5 s, longer
        // than a tween. A refresh would have put the car's lights out, as intensity 1 did above.
        Weather.ChangeWeather(2, Sky, true);
        f.Host.RunSeconds(3.5f);
        Assert.Equal(1.0f, Weather.m_CurLight!.intensity);
        Assert.All(Car.m_LightList, l => Assert.True(l.activeSelf));

        Car.EnableLight(false);
        Weather.ChangeWeather(3, Sky, true);
        // The new light becomes current at once; only its intensity is tweened.
        Assert.Equal("Light_Dusk", Weather.m_CurLight!.node.name);
        // Halfway through the tween the car's lights are still off. The 1.7 s added below make 3.2
        // s in all, past the end, and only then do they come on.
        f.Host.RunSeconds(1.5f);
        Assert.InRange(Weather.m_CurLight.intensity, 0.5f, 1.2f);
        Assert.All(Car.m_LightList, l => Assert.False(l.activeSelf));
        f.Host.RunSeconds(1.7f);
        Assert.Equal(0.4f, Weather.m_CurLight.intensity, 3);
        Assert.Equal(0.4f, Cars.Lightintensity, 3);
        Assert.All(Car.m_LightList, l => Assert.True(l.activeSelf));
    }

    /// <summary>
    /// Row 4 gives its own colour, "x-1" turns fog off, and "0" takes the sky colour. For row 7
    /// that is the row's own black, not the Sky passed in.
    /// </summary>
    [Theory]
    [InlineData(4, true, 1f, 0f, 0f)]
    [InlineData(5, false, 0f, 0f, 0f)]
    [InlineData(6, true, 0.2f, 0.4f, 0.6f)]
    [InlineData(7, true, 0f, 0f, 0f)]
    public void The_fog_is_its_own_colour_none_or_the_sky_colour(int id, bool on, float r, float g, float b)
    {
        using var f = Fixture();
        Weather.ChangeWeather(id, Sky, false);

        Assert.Equal(on, RenderSettings.fog);
        // With fog off, its colour and distances have no bearing, so they are not checked.
        if (!on) return;
        var c = RenderSettings.fogColor;
        Assert.Equal((r, g, b), (c.r, c.g, c.b));
        Assert.Equal((20f, 60f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }

    [Fact]
    public void A_tweened_fog_runs_from_45_100_to_20_60_linearly_over_3s()
    {
        using var f = Fixture();
        // The instance is fetched first so that the manager exists before its starting distances
        // are read.
        FogMgr.GetInstance();
        Assert.Equal((45f, 100f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        Weather.ChangeWeather(6, Sky, true);
        float start = Time.time;
        f.Host.Step();
        f.Host.RunUntil(() => Time.time - start >= 1.5f, 100);
        // One step is taken off because the tween runs a frame behind the clock read here.
        // Halfway, k is about 0.5, which puts the fog start near 45 - 12.5 = 32.5 and its end near
        // 100 - 20 = 80.
        float k = (Time.time - start - HeadlessHost.DefaultStep) / 3f;
        Assert.Equal(45 + (20 - 45) * k, RenderSettings.fogStartDistance, 0.6f);
        Assert.Equal(100 + (60 - 100) * k, RenderSettings.fogEndDistance, 0.8f);
        f.Host.RunSeconds(1.6f);
        Assert.Equal((20f, 60f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }

    [Fact]
    public void A_second_sky_change_starts_from_the_colour_the_first_reached()
    {
        using var f = Fixture();
        Weather.ChangeWeather(7, Sky, false);
        var sky = CameraMgr.Inst!;
        Assert.Equal(Vector4.Zero with { W = 1 }, sky.CurSkyColor);
        Weather.ChangeWeather(8, Sky, true);
        // Half of the three seconds from black to white brings each channel to about 0.5.
        f.Host.RunSeconds(1.5f);
        var reached = sky.CurSkyColor;
        Assert.InRange(reached.X, 0.4f, 0.6f);

        Weather.ChangeWeather(7, Sky, true);
        f.Host.RunFrames(2);
        // Two frames into the way back the colour may have dropped only slightly below the value
        // reached; a tween starting from full white would read close to 1 here.
        Assert.InRange(sky.CurSkyColor.X, reached.X - 0.05f, reached.X);
        f.Host.RunSeconds(3.1f);
        Assert.Equal(0f, sky.CurSkyColor.X, 3);
    }
}
