/*
 * Unpacks 0xRRGGBB literals into engine colours once, when the type is initialised, so that
 * readers share ready-made values; the two translucent blacks are built directly because the
 * helper gives only full opacity.
 */
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>The colours of the look the popups share.</summary>
internal static class UiColors
{
    public static readonly Color Panel = Hex(0xF4F1EA);
    public static readonly Color PanelBorder = Hex(0xD9D2C3);
    public static readonly Color PanelDark = Hex(0x27304F);
    public static readonly Color TextDark = Hex(0x2A2A35);
    public static readonly Color TextLight = Hex(0xFFFFFF);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldShade = Hex(0xE09A1A);
    public static readonly Color Diamond = Hex(0x52E3FF);
    public static readonly Color DiamondShade = Hex(0x1FA8D6);
    public static readonly Color Primary = Hex(0x4CCB5A);
    public static readonly Color PrimaryShade = Hex(0x2F9A3C);
    public static readonly Color Secondary = Hex(0x4A90E2);
    public static readonly Color SecondaryShade = Hex(0x2F6DB5);
    public static readonly Color Warning = Hex(0xE5533D);
    public static readonly Color Lock = Hex(0x8A8F9C);
    public static readonly Color Shadow = new(0, 0, 0, 0.25f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    /// <summary>
    /// Each byte is shifted down, masked and divided by 255 to land in 0 to 1: 0xFFC83D gives 255,
    /// 200 and 61, about 1, 0.78 and 0.24. Bits above the low 24 are ignored.
    /// </summary>
    private static Color Hex(uint rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
