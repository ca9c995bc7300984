using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>
/// The road textures, generated: each name is a texture object under "Texture/Road/" and a tint.
/// The pieces' meshes carry the pattern in their vertex colours (asphalt darker than its
/// markings); the tint colours the whole piece, so each road texture gives its road its own look.
/// </summary>
public static class RoadTextures
{
    public const string Folder = "Texture/Road/";
    public const int Size = 64;

    /// <summary>Every road texture by name, with its tint; the last is the finish's.</summary>
    public static readonly IReadOnlyList<(string Name, Color Tint)> All = new[]
    {
        ("road_01", Color.FromHex("#C8C8C8")),   // grey asphalt
        ("road_02", Color.FromHex("#F0D2A0")),   // desert sand
        ("road_03", Color.FromHex("#B4C8E6")),   // frosted blue
        ("road_04", Color.FromHex("#9C94B4")),   // night violet
        ("road_05", Color.FromHex("#E6A890")),   // red clay
        ("road_06", Color.FromHex("#B4DCA8")),   // moss green
        (MapInfo.FinishName, Color.white),
    };

    public static bool IsKnown(string? name)
    {
        foreach (var (n, _) in All)
            if (n == name) return true;
        return false;
    }

    /// <summary>The tint of a texture; white for one that is not a road texture.</summary>
    public static Color Tint(Texture? texture)
    {
        if (texture == null) return Color.white;
        foreach (var (n, tint) in All)
            if (n == texture.name) return tint;
        return Color.white;
    }

    public static void Register(World world)
    {
        foreach (var (name, _) in All)
        {
            string n = name;
            world.Resources.Register(Folder + n, () => new Texture(Size, Size) { name = n });
        }
    }
}
