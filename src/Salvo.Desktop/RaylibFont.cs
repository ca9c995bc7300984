using System.Numerics;
using System.Text;
using Salvo.Engine;
using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// The game's one font, loaded large and scaled down when drawn, and the measurer that goes with
/// it. Falls back to raylib's built-in font when no TrueType file is found.
/// </summary>
internal sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    };

    private const int LoadSize = 96, GlyphPadding = 4;
    private Font _font;
    private readonly bool _owned;
    private byte[] _utf8 = new byte[256];

    private RaylibFont(Font font, bool owned, string? path)
    {
        _font = font;
        _owned = owned;
        Path = path;
    }

    /// <summary>The file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    public Font Font => _font;

    /// <summary>Extra space between letters: the built-in bitmap font needs some, TrueType none.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public static RaylibFont Load()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            if (TryLoad(path, out var font)) return new RaylibFont(font, owned: true, path);
        }
        Console.Error.WriteLine("Salvo: DejaVu Sans Bold not found; using the built-in font.");
        return new RaylibFont(Raylib.GetFontDefault(), owned: false, null);
    }

    /// <summary>
    /// What LoadFontEx does, but with the atlas's mipmaps made on the CPU before the upload: text
    /// is drawn at a quarter of the load size and smaller, and mipmaps keep it smooth.
    /// </summary>
    private static bool TryLoad(string path, out Font font)
    {
        font = default;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, LoadSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha) AddMipmaps(ref atlas, 2);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return false;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return true;
    }

    private static void AddMipmaps(ref Image image, int bytesPerPixel)
    {
        int levelSize = image.Width * image.Height * bytesPerPixel;
        int size = MipChain.Size(image.Width, image.Height, bytesPerPixel);
        // raylib frees the image's pixels itself, so they are its own allocation.
        var chain = (byte*)Raylib.MemAlloc((uint)size);
        if (chain == null) return;
        new ReadOnlySpan<byte>(image.Data, levelSize).CopyTo(new Span<byte>(chain, levelSize));
        MipChain.Fill(new Span<byte>(chain, size), image.Width, image.Height, bytesPerPixel);
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = MipChain.Levels(image.Width, image.Height);
    }

    // Ellipsis, bullet, dashes, arrows and infinity: the symbols the game's texts use.
    private static readonly int[] Symbols = { 0x2026, 0x2022, 0x2013, 0x2014, 0x2190, 0x2192, 0x2191, 0x2193, 0x221E };

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        fixed (byte* p = Encode(text))
            Raylib.DrawTextEx(_font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>NUL-terminated UTF-8 in a buffer that is kept, so drawing text does not allocate.</summary>
    private byte[] Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
