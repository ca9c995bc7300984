/*
 * Holds the values that make up one look, with field defaults that already describe a complete
 * daytime look, and builds the list of built-in looks from them. Each built-in entry overrides
 * only what differs from those defaults. EnvironmentController picks an entry by level number and
 * copies its values to the light, grass materials, fog, ambient light and sky, so the objects here
 * are plain data and change nothing themselves.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// One look of the run: light, sun, moon, stars, clouds, sky gradient and grass colour.
/// Directions in the sky are (elevation, azimuth) in degrees, azimuth 0 straight ahead.
/// </summary>
public sealed class EnvironmentStyle
{
    public string Name = "";

    public Vector3 LightRotation = new(50, 35, 0);
    public Color LightColor = Color.FromHex("#FFF1D6");
    public float LightIntensity = 1.05f;
    /// <summary>The cool fill every face gets.</summary>
    public Color AmbientColor = Color.FromHex("#6F7FA0");

    /// <summary>
    /// Needed but not enough for the sun to show: EnvironmentController also asks for its minimum
    /// level or a special level with its own look.
    /// </summary>
    public bool IsSunEnabled;
    public Vector2 SunRotation = new(10, -4);
    public Color SunTint = Color.FromHex("#FFE9A0");
    public float SunSize = 0.55f;
    public float SunHaloSpeed = 0.25f;
    public float SunHaloOffset = 0.35f;
    public bool IsSunFlareEnabled;
    public float SunFlareIntensity = 1f;

    public bool IsMoonEnabled;
    public Vector2 MoonRotation = new(11, 4);
    public Color MoonTint = Color.FromHex("#E8ECF5");
    public float MoonSize = 0.45f;

    public bool IsStarsEnabled;
    public float StarsSize = 0.07f;

    public bool IsCloudsEnabled;
    public float CloudsRotationSpeed = 0.6f;
    public Color CloudsTint = Color.white;

    public Color GrassColor = Color.FromHex("#6BBF59");
    public Color SkyTopColor = Color.FromHex("#4A90E2");
    /// <summary>
    /// Also used for the fog and the camera's background, so distant track fades into the same
    /// colour as the sky's lower edge.
    /// </summary>
    public Color SkyHorizonColor = Color.FromHex("#DCEBF5");

    /// <summary>The run's texts switch to their dark-theme colours.</summary>
    public bool IsDarkTheme;
}

/// <summary>The run's built-in looks, in the order the levels go through them.</summary>
public static class EnvironmentStyles
{
    /// <summary>
    /// Builds new objects on each call, so editing one list leaves others alone. List order is play
    /// order: at two levels a style, levels 2 and 3 get Dusk, 6 and 7 Night, and 8 returns to Day.
    /// </summary>
    public static List<EnvironmentStyle> Defaults() => new()
    {
        new EnvironmentStyle
        {
            // Everything not set here keeps the field defaults, so changing a default changes Day
            // too.
            Name = "Day", IsSunEnabled = true, IsCloudsEnabled = true,
        },
        new EnvironmentStyle
        {
            Name = "Dusk", IsSunEnabled = true, IsCloudsEnabled = true,
            LightRotation = new(28, 20, 0), LightColor = Color.FromHex("#FFD2A0"), LightIntensity = 1f,
            AmbientColor = Color.FromHex("#7A6A80"),
            SunRotation = new(4, 3), SunTint = Color.FromHex("#FFB060"), SunSize = 0.75f,
            CloudsTint = Color.FromHex("#FFD8C8"),
            GrassColor = Color.FromHex("#8DB255"),
            SkyTopColor = Color.FromHex("#5A4E9A"), SkyHorizonColor = Color.FromHex("#FFC49A"),
        },
        new EnvironmentStyle
        {
            Name = "Autumn", IsCloudsEnabled = true,
            LightRotation = new(45, -30, 0), LightColor = Color.FromHex("#FFF4E0"), LightIntensity = 0.95f,
            AmbientColor = Color.FromHex("#7C8296"),
            CloudsTint = Color.FromHex("#F0F0F4"), CloudsRotationSpeed = 0.9f,
            GrassColor = Color.FromHex("#C9A74A"),
            SkyTopColor = Color.FromHex("#6E8FB8"), SkyHorizonColor = Color.FromHex("#E6E1D4"),
        },
        new EnvironmentStyle
        {
            Name = "Night", IsMoonEnabled = true, IsStarsEnabled = true, IsDarkTheme = true,
            LightRotation = new(40, 25, 0), LightColor = Color.FromHex("#A8B8E8"), LightIntensity = 0.7f,
            AmbientColor = Color.FromHex("#3A4468"),
            GrassColor = Color.FromHex("#4F8F5A"),
            SkyTopColor = Color.FromHex("#0E1330"), SkyHorizonColor = Color.FromHex("#2B3A67"),
        },
    };
}
