/*
 * Checks the render settings held by a world, the fog curve, sky colours stored in a material, and
 * material copies. The static RenderSettings members act on the current world, which is that of
 * the newest HeadlessHost here, while RenderSettings.Of reaches a given world. The fog theories
 * need no host, because they call FogAmount on a SceneRenderSettings of their own.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void A_new_world_has_no_fog_no_sky_and_a_grey_ambient_and_keeps_its_settings_to_itself()
    {
        using var a = new HeadlessHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(FogMode.Linear, RenderSettings.fogMode);
        Assert.Null(RenderSettings.skybox);
        Assert.Null(RenderSettings.sun);
        // With fog off the amount is 0 even at a distance far past any end.
        Assert.Equal(0f, RenderSettings.Of(a.World).FogAmount(1e6f));
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.red;

        // The second host takes over as current, so the static reads below see fresh defaults, and
        // the first world's fog has to be read through Of.
        using var b = new HeadlessHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(Color.gray, RenderSettings.fogColor);
        Assert.True(RenderSettings.Of(a.World).fog);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(45, 0)]
    [InlineData(72.5f, 0.5f)]
    [InlineData(100, 1)]
    [InlineData(400, 1)]
    [InlineData(-5, 0)]
    public void Linear_fog_grows_from_start_to_end(float distance, float amount)
    {
        // The amount is (distance − 45) / 55 held to 0..1: 72.5 gives 27.5 / 55 = 0.5, −5 gives 0
        // and 400 gives 1.
        var s = new SceneRenderSettings { fog = true, fogStartDistance = 45, fogEndDistance = 100 };
        Assert.Equal(amount, s.FogAmount(distance), 4);
    }

    [Theory]
    [InlineData(FogMode.Linear)]
    [InlineData(FogMode.Exponential)]
    [InlineData(FogMode.ExponentialSquared)]
    public void Fog_never_thins_with_distance_and_stays_in_range_even_when_start_meets_end(FogMode mode)
    {
        // Equal start and end make the linear span zero. The loop lands on exactly 50, where a
        // plain division would be 0 / 0, and a NaN would fail the range check.
        var s = new SceneRenderSettings { fog = true, fogMode = mode, fogStartDistance = 50, fogEndDistance = 50, fogDensity = 0.05f };
        float last = -1;
        for (float d = 0; d <= 400; d += 12.5f)
        {
            float f = s.FogAmount(d);
            Assert.InRange(f, 0f, 1f);
            Assert.True(f >= last, $"{mode}: fog {f} at {d} is thinner than {last} nearer");
            last = f;
        }
        Assert.True(last > 0.99f);
    }

    [Fact]
    public void A_sky_gradient_keeps_its_two_colours_and_a_plain_material_is_a_one_colour_sky()
    {
        var top = Color.FromHex("#2B3A67");
        var bottom = Color.FromHex("#1A2340");
        var sky = SkyGradient.Create(top, bottom);
        SkyGradient.Read(sky, out var t, out var b);
        Assert.Equal((top, bottom), (t, b));
        // The last argument runs from −1 at the bottom colour to 1 at the top, so 0 is the even
        // mix.
        Assert.Equal(top, SkyGradient.Sample(t, b, 1));
        Assert.Equal(bottom, SkyGradient.Sample(t, b, -1));
        Assert.Equal(Color.Lerp(bottom, top, 0.5f), SkyGradient.Sample(t, b, 0));

        SkyGradient.Read(new Material { color = Color.green }, out t, out b);
        Assert.Equal((Color.green, Color.green), (t, b));
    }

    [Fact]
    public void A_copied_material_changes_without_touching_its_source()
    {
        var source = new Material("Body") { color = Color.red };
        source.SetFloat("_Alpha", 1);
        var copy = new Material(source);
        copy.SetFloat("_Alpha", 0);
        copy.color = Color.blue;
        Assert.Equal(1f, source.GetFloat("_Alpha"));
        Assert.Equal(Color.red, source.color);
        Assert.Equal("Body", copy.name);
        Assert.True(copy.HasProperty("_Alpha"));
        Assert.False(copy.HasProperty("_Missing"));
        // A missing float reads as 0, the same as the copy's stored _Alpha, so only HasProperty
        // tells the two apart.
        Assert.Equal(0f, copy.GetFloat("_Missing"));
    }
}
