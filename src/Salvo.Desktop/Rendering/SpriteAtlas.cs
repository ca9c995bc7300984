using System.Runtime.CompilerServices;
using Raylib_cs;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Desktop;

/// <summary>
/// Painted sprites kept as pictures on a few atlas pages, so each is drawn again as one textured
/// quad. A sprite is kept at the size and sub-pixel offset it is shown at once it has been asked
/// for so in several frames in a row; while it moves or changes size (a tween, a pulse) a picture
/// of it at another scale is stretched over it instead, or it is painted. Pictures are made
/// between frames, never while one is drawn.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048, MaxPages = 4;
    private const int ScratchSize = 1024, Gap = 2;

    /// <summary>
    /// A white block in the corner of every page: raylib draws its shapes with the first page's,
    /// so shapes and kept sprites share one texture and batch together.
    /// </summary>
    private const int WhiteBlock = 4;

    /// <summary>Room around the sprite's rectangle for the shadows and outlines painters draw outside it.</summary>
    public const float Margin = 12f;

    /// <summary>Sub-pixel steps a picture can be painted at, each way: quarters of a pixel.</summary>
    public const int Phases = 4;

    /// <summary>
    /// A painter at one local size and one scale (thousandths of a pixel per unit), painted at one
    /// sub-pixel offset (x + y × (Phases + 1), in quarter pixels), so it lands on the same pixels
    /// as painting it in place would.
    /// </summary>
    /// <remarks>A label is kept the same way: its text and font size instead of a painter, its measured box as the size.</remarks>
    public readonly record struct Key(SpritePainter? Painter, float Width, float Height, int Scale, int Phase, string? Text = null, float Size = 0);

    /// <summary>Where a kept picture is: its page, its pixels there, and the scale it was painted at.</summary>
    public readonly record struct Entry(int Page, Rectangle Source, float Scale, int Phase = 0);

    internal sealed class KeyComparer : IEqualityComparer<Key>
    {
        // Painters are made once and kept by their atlas: the instance is the identity.
        public bool Equals(Key a, Key b) => ReferenceEquals(a.Painter, b.Painter) && a.Width == b.Width && a.Height == b.Height && a.Scale == b.Scale && a.Phase == b.Phase
            && a.Size == b.Size && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
        public int GetHashCode(Key k) => HashCode.Combine(k.Painter == null ? 0 : RuntimeHelpers.GetHashCode(k.Painter), k.Width, k.Height, k.Scale, k.Phase,
            k.Text == null ? 0 : string.GetHashCode(k.Text, StringComparison.Ordinal), k.Size);
    }

    private struct Seen
    {
        public int First, Last;
        public float Scale;
    }

    private readonly struct Shelf
    {
        public Shelf(int x, int y, int height) { X = x; Y = y; Height = height; }
        public int X { get; }
        public int Y { get; }
        public int Height { get; }
    }

    /// <summary>Frames in a row a sprite must be asked for unchanged before it gets a picture of its own.</summary>
    public const int SteadyFrames = 6;

    /// <summary>
    /// Labels wait longer: counters that change every few frames would cost a picture (and a
    /// read-back) each time for little drawing saved.
    /// </summary>
    public const int TextSteadyFrames = 30;

    private readonly Dictionary<Key, Entry> _kept = new(new KeyComparer());
    // The latest picture of each painter at each local size, whatever its scale and offset.
    private readonly Dictionary<Key, Entry> _anyScale = new(new KeyComparer());
    private readonly Dictionary<Key, Seen> _seen = new(new KeyComparer());
    private readonly List<Key> _due = new();
    private readonly List<Rectangle> _dueAt = new();
    private readonly List<Texture2D> _pages = new();
    // The same pages sampled nearest: a picture shown on exactly its own pixels reads one texel a
    // pixel either way, and a software GL filters far faster that way.
    private readonly List<Texture2D> _sharpPages = new();
    private Shelf _pageShelf;
    // Scratch textures of 128, 256, 512 and 1024 pixels, made when first needed.
    private readonly RenderTexture2D[] _scratch = new RenderTexture2D[4];
    private byte[] _pixels = new byte[256 * 256 * 4];
    private int _frame;

    public int KeptCount => _kept.Count;

    /// <summary>Pictures painted, and the rounds of painting (each one a read-back of the scratch texture), since start.</summary>
    public int PaintedCount { get; private set; }
    public int RoundCount { get; private set; }
    public int PageCount => _pages.Count;

    public static Key KeyFor(SpritePainter painter, Rect local, float scale, int phaseX, int phaseY) =>
        new(painter, local.width, local.height, (int)MathF.Round(scale * 1000f), phaseX + phaseY * (Phases + 1));

    /// <summary>A one-colour label: <paramref name="width"/> × <paramref name="height"/> units as measured at <paramref name="size"/>.</summary>
    public static Key KeyForText(string text, float size, float width, float height, float scale, int phaseX, int phaseY) =>
        new(null, width, height, (int)MathF.Round(scale * 1000f), phaseX + phaseY * (Phases + 1), text, size);

    /// <summary>Pixels a picture of the sprite takes, margin (and a pixel for the sub-pixel offset) included.</summary>
    public static (int W, int H) PictureSize(float width, float height, float scale) =>
        ((int)MathF.Ceiling((MathF.Abs(width) + 2 * Margin) * scale) + 1, (int)MathF.Ceiling((MathF.Abs(height) + 2 * Margin) * scale) + 1);

    public bool TryGet(in Key key, out Entry entry) => _kept.TryGetValue(key, out entry);

    /// <summary>Some picture of the same painter at the same local size, at another scale or offset.</summary>
    public bool TryGetLike(in Key key, out Entry entry) => _anyScale.TryGetValue(Loose(key), out entry);

    private static Key Loose(in Key key) => key with { Scale = 0, Phase = 0 };

    /// <summary>Page textures by index, filtered: for pictures stretched or placed between pixels.</summary>
    public Texture2D Page(int index) => _pages[index];

    /// <summary>The same page unfiltered, for a picture drawn at its own size on whole pixels.</summary>
    public Texture2D SharpPage(int index) => _sharpPages[index];

    /// <summary>A sprite asked for without a picture: counted towards keeping one.</summary>
    public void Note(in Key key, float scale)
    {
        var (w, h) = PictureSize(key.Width, key.Height, scale);
        if (w > ScratchSize || h > ScratchSize || w <= 0 || h <= 0) return;
        ref var seen = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_seen, key, out bool existed);
        if (!existed) seen.First = _frame;
        seen.Last = _frame;
        seen.Scale = scale;
    }

    /// <summary>
    /// Paints the pictures due (asked for unchanged for <see cref="SteadyFrames"/> frames, or in this
    /// frame at all when <paramref name="all"/>) and forgets sprites no longer asked for. One
    /// scratch texture's worth a frame, or as many rounds as it takes when <paramref name="all"/>.
    /// Call between frames.
    /// </summary>
    public void Bake(RaylibCanvas canvas, bool all = false)
    {
        _due.Clear();
        foreach (var (key, seen) in _seen)
        {
            if (seen.Last != _frame) _due.Add(key); // gone: forget it
        }
        foreach (var key in _due) _seen.Remove(key);
        _due.Clear();
        foreach (var (key, seen) in _seen)
            if (all || seen.Last - seen.First >= (key.Text != null ? TextSteadyFrames : SteadyFrames) - 1) _due.Add(key);
        _frame++;
        for (int next = 0; next < _due.Count;)
        {
            int painted = PaintRound(canvas, next);
            if (painted == 0 || !all) break;
            next += painted;
        }
    }

    /// <summary>Paints the due pictures from <paramref name="from"/> on that fit one scratch texture; returns how many.</summary>
    private int PaintRound(RaylibCanvas canvas, int from)
    {
        RoundCount++;
        // Placed first, so the round paints into (and reads back) the smallest scratch that holds it.
        _dueAt.Clear();
        var shelf = new Shelf(0, 0, 0);
        int extent = 0;
        for (int i = from; i < _due.Count; i++)
        {
            var key = _due[i];
            var (w, h) = PictureSize(key.Width, key.Height, _seen[key].Scale);
            if (!Place(ref shelf, w, h, ScratchSize, out int x, out int y)) break;
            _dueAt.Add(new Rectangle(x, y, w, h));
            extent = Math.Max(extent, Math.Max(x + w, y + h));
        }
        int painted = _dueAt.Count;
        if (painted == 0) return 0;
        var scratch = Scratch(extent);
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        CanvasBlend.Begin();
        try
        {
            for (int i = 0; i < painted; i++)
            {
                var key = _due[from + i];
                var at = _dueAt[i];
                PaintedCount++;
                int phaseX = key.Phase % (Phases + 1), phaseY = key.Phase / (Phases + 1);
                float x = at.X + phaseX / (float)Phases, y = at.Y + phaseY / (float)Phases;
                if (key.Text != null) canvas.PaintText(key.Text, key.Size, _seen[key].Scale, x, y);
                else canvas.PaintPicture(key.Painter!, key.Width, key.Height, _seen[key].Scale, x, y);
            }
        }
        finally
        {
            CanvasBlend.End();
            Raylib.EndTextureMode();
        }

        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        try
        {
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            for (int i = 0; i < painted; i++)
            {
                var key = _due[from + i];
                float scale = _seen[key].Scale;
                _seen.Remove(key);
                if (!Store(image, _dueAt[i], out var entry)) continue;
                entry = entry with { Scale = scale, Phase = key.Phase };
                _kept[key] = entry;
                _anyScale[Loose(key)] = entry;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return painted;
    }

    private RenderTexture2D Scratch(int extent)
    {
        int i = 0, size = ScratchSize >> 3;
        while (size < extent && i < _scratch.Length - 1) { i++; size <<= 1; }
        if (_scratch[i].Id == 0) _scratch[i] = Raylib.LoadRenderTexture(size, size);
        return _scratch[i];
    }

    /// <summary>Copies a painted picture onto a page, from premultiplied colour back to plain alpha.</summary>
    private bool Store(Image scratch, Rectangle at, out Entry entry)
    {
        entry = default;
        int w = (int)at.Width, h = (int)at.Height;
        if (!PlaceOnPage(w, h, out int page, out int px, out int py)) return false;
        int bytes = w * h * 4;
        if (_pixels.Length < bytes) _pixels = new byte[Math.Max(bytes, _pixels.Length * 2)];
        byte* src = (byte*)scratch.Data;
        int stride = scratch.Width * 4;
        for (int row = 0; row < h; row++)
        {
            byte* s = src + (int)(at.Y + row) * stride + (int)at.X * 4;
            int d = row * w * 4;
            for (int col = 0; col < w; col++, s += 4, d += 4)
            {
                int a = s[3];
                if (a == 0)
                {
                    _pixels[d] = _pixels[d + 1] = _pixels[d + 2] = _pixels[d + 3] = 0;
                    continue;
                }
                _pixels[d] = (byte)Math.Min(255, (s[0] * 255 + a / 2) / a);
                _pixels[d + 1] = (byte)Math.Min(255, (s[1] * 255 + a / 2) / a);
                _pixels[d + 2] = (byte)Math.Min(255, (s[2] * 255 + a / 2) / a);
                _pixels[d + 3] = (byte)a;
            }
        }
        var rect = new Rectangle(px, py, w, h);
        fixed (byte* p = _pixels)
        {
            Raylib.UpdateTextureRec(_pages[page], rect, p);
            Raylib.UpdateTextureRec(_sharpPages[page], rect, p);
        }
        entry = new Entry(page, rect, 0);
        return true;
    }

    private bool PlaceOnPage(int w, int h, out int page, out int x, out int y)
    {
        page = _pages.Count - 1;
        if (page >= 0 && Place(ref _pageShelf, w, h, PageSize, out x, out y)) return true;
        if (_pages.Count == MaxPages)
        {
            // Full: start again, and sprites still shown are kept anew over the next frames.
            _kept.Clear();
            _anyScale.Clear();
            UnloadPages();
        }
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref blank, 0, 0, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(blank);
        var sharp = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(sharp, TextureFilter.Point);
        _pages.Add(texture);
        _sharpPages.Add(sharp);
        // Shapes batch with the pictures of a steady screen, which are drawn from the sharp pages.
        // Sampled in the middle of the block, so filtering never reaches past its white.
        if (_pages.Count == 1) Raylib.SetShapesTexture(sharp, new Rectangle(1, 1, WhiteBlock - 2, WhiteBlock - 2));
        _pageShelf = new Shelf(WhiteBlock + Gap, 0, WhiteBlock);
        page = _pages.Count - 1;
        return Place(ref _pageShelf, w, h, PageSize, out x, out y);
    }

    /// <summary>Rows of pictures left to right, a new row when one is full.</summary>
    private static bool Place(ref Shelf shelf, int w, int h, int size, out int x, out int y)
    {
        x = y = 0;
        if (w > size || h > size) return false;
        if (shelf.X + w > size) shelf = new Shelf(0, shelf.Y + shelf.Height + Gap, 0);
        if (shelf.Y + h > size) return false;
        x = shelf.X;
        y = shelf.Y;
        shelf = new Shelf(shelf.X + w + Gap, shelf.Y, Math.Max(shelf.Height, h));
        return true;
    }

    /// <summary>Forgets every picture, as when the window's scale changes.</summary>
    public void Clear()
    {
        _kept.Clear();
        _anyScale.Clear();
        _seen.Clear();
        UnloadPages();
    }

    private void UnloadPages()
    {
        // Shapes go back to raylib's own white texture before the page they use goes.
        if (_pages.Count > 0) Raylib.SetShapesTexture(DefaultWhite, new Rectangle(0, 0, 1, 1));
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        foreach (var page in _sharpPages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _sharpPages.Clear();
    }

    private static Texture2D DefaultWhite => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        Clear();
        for (int i = 0; i < _scratch.Length; i++)
        {
            if (_scratch[i].Id != 0) Raylib.UnloadRenderTexture(_scratch[i]);
            _scratch[i] = default;
        }
    }
}
