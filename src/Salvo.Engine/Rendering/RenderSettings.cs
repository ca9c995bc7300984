namespace Salvo.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The look shared by every camera of one world: fog, ambient light, sky and sun.</summary>
public sealed class SceneRenderSettings
{
    public bool fog { get; set; }
    public Color fogColor { get; set; } = Color.gray;
    public FogMode fogMode { get; set; } = FogMode.Linear;
    /// <summary>Linear fog: none nearer than the start, full from the end on (world units from the camera).</summary>
    public float fogStartDistance { get; set; }
    public float fogEndDistance { get; set; } = 300f;
    /// <summary>Exponential fog only.</summary>
    public float fogDensity { get; set; } = 0.01f;
    /// <summary>Light that reaches every face, lit by the sun or not.</summary>
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>Drawn behind everything by cameras that clear to the sky; see <see cref="SkyGradient"/>.</summary>
    public Material? skybox { get; set; }
    /// <summary>The light that shades the scene; when unset or not live, the first live light does.</summary>
    public Light? sun { get; set; }

    /// <summary>How much of the fog colour covers a point at this distance, 0 to 1 (0 with fog off).</summary>
    public float FogAmount(float distance)
    {
        if (!fog) return 0;
        distance = Math.Max(0, distance);
        float amount = fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance
                ? (distance - fogStartDistance) / (fogEndDistance - fogStartDistance)
                : (distance >= fogEndDistance ? 1 : 0),
            FogMode.Exponential => 1 - MathF.Exp(-fogDensity * distance),
            _ => 1 - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return Math.Clamp(amount, 0f, 1f);
    }
}

/// <summary>The current world's render settings.</summary>
public static class RenderSettings
{
    public static SceneRenderSettings Of(World world) => world.Slots.GetOrCreate(static () => new SceneRenderSettings());

    private static SceneRenderSettings S => Of(World.Current);

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Material? skybox { get => S.skybox; set => S.skybox = value; }
    public static Light? sun { get => S.sun; set => S.sun = value; }
}

/// <summary>
/// A sky material: a vertical gradient from the colour straight up to the colour straight down,
/// blended by the height of the view direction.
/// </summary>
public static class SkyGradient
{
    public const string TopColor = "_SkyTopColor";
    public const string BottomColor = "_SkyBottomColor";

    public static Material Create(Color top, Color bottom, string name = "SkyGradient")
    {
        var m = new Material(name);
        m.SetColor(TopColor, top);
        m.SetColor(BottomColor, bottom);
        return m;
    }

    /// <summary>The two colours of a sky material; one without them is a sky of its main colour.</summary>
    public static void Read(Material sky, out Color top, out Color bottom)
    {
        if (!sky.TryGetColor(TopColor, out top)) top = sky.color;
        if (!sky.TryGetColor(BottomColor, out bottom)) bottom = sky.color;
    }

    /// <summary>The sky's colour seen along a direction with this up component (−1 down to 1 up).</summary>
    public static Color Sample(Color top, Color bottom, float up) => Color.Lerp(bottom, top, (up + 1) / 2);
}
