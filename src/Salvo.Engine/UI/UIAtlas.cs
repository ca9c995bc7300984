using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>How much of a sprite shows, for the painter to honour.</summary>
public readonly struct SpriteFill
{
    public SpriteFill(UISprite.Type type, UISprite.FillDirection direction, float amount, bool invert)
    {
        Type = type;
        Direction = direction;
        Amount = amount;
        Invert = invert;
    }

    public static SpriteFill Full => new(UISprite.Type.Simple, UISprite.FillDirection.Horizontal, 1f, false);

    public UISprite.Type Type { get; }
    public UISprite.FillDirection Direction { get; }
    public float Amount { get; }
    public bool Invert { get; }

    /// <summary>A radial fill the painter must draw itself (horizontal and vertical ones are clipped for it).</summary>
    public bool IsPartialRadial => Type == UISprite.Type.Filled && Direction == UISprite.FillDirection.Radial360 && Amount < 1f;

    /// <summary>
    /// The slice of a radial fill: from twelve o'clock, clockwise (counter-clockwise when inverted),
    /// as start and sweep in the canvas's degrees.
    /// </summary>
    public void GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = 90f;
        sweepDegrees = (Invert ? 360f : -360f) * Amount;
    }
}

/// <summary>
/// Draws one sprite into <paramref name="rect"/> (the widget's own space) multiplied by
/// <paramref name="tint"/> (alpha included). Horizontal and vertical fills arrive already clipped;
/// a partial radial fill is the painter's to draw (see <see cref="SpriteFill.GetRadialSweep"/>).
/// </summary>
public delegate void SpritePainter(ICanvas canvas, Rect rect, Color tint, in SpriteFill fill);

/// <summary>
/// A canvas that can keep what a painter drew as a picture and draw the picture again as one
/// textured quad, which is far cheaper than painting the shapes anew every frame.
/// </summary>
public interface ISpriteCache
{
    /// <summary>
    /// Draws the kept picture of <paramref name="painter"/> over <paramref name="local"/>, placed on
    /// the canvas by <paramref name="toCanvas"/> and multiplied by <paramref name="tint"/>. False when
    /// no picture is kept for it yet: the caller paints it itself this time.
    /// </summary>
    bool TryDrawKept(SpritePainter painter, Rect local, in Matrix3x2 toCanvas, Color tint);
}

/// <summary>A named set of sprites: each name maps to a painter and a natural size.</summary>
public sealed class UIAtlas
{
    /// <summary>
    /// A painter and its natural size. <paramref name="KeepPicture"/> false: always painted, never
    /// kept as a picture; for a plain rectangle, which is one quad either way, and whose kept
    /// picture, placed to a fraction of a pixel, would leave seams where two of them meet.
    /// </summary>
    public readonly record struct Sprite(SpritePainter Painter, Vector2 Size, bool KeepPicture = true);

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public UIAtlas(string name) => this.name = name;

    public string name { get; }

    /// <summary>Bumped on every change, so widgets can keep their lookup until then.</summary>
    public int Version { get; private set; }

    public int Count => _sprites.Count;

    public void Add(string spriteName, SpritePainter painter, Vector2 size = default, bool keepPicture = true)
    {
        _sprites[spriteName] = new Sprite(painter, size, keepPicture);
        Version++;
    }

    public bool Remove(string spriteName)
    {
        bool removed = _sprites.Remove(spriteName);
        if (removed) Version++;
        return removed;
    }

    public bool Contains(string spriteName) => _sprites.ContainsKey(spriteName);

    public bool TryGet(string spriteName, out Sprite sprite) => _sprites.TryGetValue(spriteName, out sprite);

    public IEnumerable<string> GetListOfSprites() => _sprites.Keys;
}

/// <summary>
/// The world's atlases by name; sprites without an atlas of their own use <see cref="Default"/>.
/// An unknown sprite draws a magenta outline and is logged once.
/// </summary>
public sealed class SpriteLibrary
{
    public const string DefaultAtlasName = "Common";

    private readonly Dictionary<string, UIAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SpriteLibrary() => Default = GetAtlas(DefaultAtlasName);

    public static SpriteLibrary Current => For(World.Current);

    public static SpriteLibrary For(World world) => world.Slots.GetOrCreate(() => new SpriteLibrary());

    public UIAtlas Default { get; }

    /// <summary>The atlas of that name, made empty on first use.</summary>
    public UIAtlas GetAtlas(string atlasName)
    {
        if (!_atlases.TryGetValue(atlasName, out var atlas))
            _atlases[atlasName] = atlas = new UIAtlas(atlasName);
        return atlas;
    }

    internal void ReportMissing(World world, UIAtlas atlas, string spriteName)
    {
        if (_reported.Add(atlas.name + "/" + spriteName))
            world.Log.Write(LogLevel.Warning, $"Sprite '{spriteName}' is not in atlas '{atlas.name}'.");
    }

    /// <summary>What an unknown sprite looks like: a magenta outline with a cross.</summary>
    public static void DrawPlaceholder(ICanvas canvas, Rect rect, Color tint, in SpriteFill fill)
    {
        var magenta = new Color(1, 0, 1, tint.a);
        canvas.StrokeRoundedRect(rect, 0, 3, magenta);
        canvas.Line(new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMax, rect.yMax), 2, magenta);
        canvas.Line(new Vector2(rect.xMin, rect.yMax), new Vector2(rect.xMax, rect.yMin), 2, magenta);
    }
}
