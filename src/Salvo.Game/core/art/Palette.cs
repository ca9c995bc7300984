using Salvo.Engine;

namespace Salvo.Game.Core.Art;

/// <summary>The game's one palette.</summary>
public static class Palette
{
    public static readonly Color BackdropTop = Color.FromHex("#2B3A67");
    public static readonly Color BackdropBottom = Color.FromHex("#1A2340");
    public static readonly Color Panel = Color.FromHex("#F4F1EA");
    public static readonly Color PanelBorder = Color.FromHex("#D9D2C3");
    public static readonly Color PanelDark = Color.FromHex("#27304F");
    public static readonly Color Tray = Color.FromHex("#3A4A7A");
    public static readonly Color TrayInner = Color.FromHex("#4C5D94");
    public static readonly Color TextDark = Color.FromHex("#2A2A35");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldShade = Color.FromHex("#E09A1A");
    public static readonly Color Diamond = Color.FromHex("#52E3FF");
    public static readonly Color DiamondShade = Color.FromHex("#1FA8D6");
    public static readonly Color Primary = Color.FromHex("#4CCB5A");
    public static readonly Color PrimaryShade = Color.FromHex("#2F9A3C");
    public static readonly Color Secondary = Color.FromHex("#4A90E2");
    public static readonly Color SecondaryShade = Color.FromHex("#2F6DB5");
    public static readonly Color Warning = Color.FromHex("#E5533D");
    public static readonly Color Locked = Color.FromHex("#8A8F9C");
    public static readonly Color Exp = Color.FromHex("#9B6CFF");
    public static readonly Color ExpTrack = Color.FromHex("#1E2440");
    public static readonly Color Shadow = new(0, 0, 0, 0.25f);

    /// <summary>Gun tiers by level: 1–5, 6–10, ... 26–30.</summary>
    public static readonly Color[] GunTiers =
    {
        Color.FromHex("#9AA4B1"), Color.FromHex("#5FBF6A"), Color.FromHex("#4A90E2"),
        Color.FromHex("#9B6CFF"), Color.FromHex("#FF9A3C"), Color.FromHex("#FF5A5A"),
    };

    /// <summary>The top tier's trim.</summary>
    public static readonly Color GunTrim = Gold;

    public static Color GunTier(int level) => GunTiers[Math.Clamp((level - 1) / 5, 0, GunTiers.Length - 1)];

    /// <summary>Darker by a factor (alpha kept).</summary>
    public static Color Darken(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);

    /// <summary>Towards white by a share (alpha kept).</summary>
    public static Color Lighten(Color c, float share) =>
        new(c.r + (1 - c.r) * share, c.g + (1 - c.g) * share, c.b + (1 - c.b) * share, c.a);
}

/// <summary>Sizes shared by the frames and the layouts, in canvas pixels.</summary>
public static class ArtMetrics
{
    /// <summary>Corner radius as a share of the shorter side.</summary>
    public const float CornerShare = 0.12f;

    /// <summary>The darker base under a button's face.</summary>
    public const float ButtonShade = 6f;

    /// <summary>How far a pressed button moves down.</summary>
    public const float ButtonPress = 3f;

    public const float ShadowDrop = 4f;
    public const float Border = 2f;
}
