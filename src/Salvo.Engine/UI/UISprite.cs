namespace Salvo.Engine.UI;

/// <summary>
/// A widget showing a sprite of an atlas by name, tinted by its colour. Filled sprites show a part
/// of the sprite: horizontal from the left, vertical from the bottom (the other side when
/// inverted), or radial from twelve o'clock clockwise.
/// </summary>
public sealed class UISprite : UIWidget
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillDirection { Horizontal, Vertical, Radial360 }

    private float _fillAmount = 1f;
    private string _spriteName = "";
    private UIAtlas? _cachedAtlas;
    private int _cachedVersion = -1;
    private string? _cachedName;
    private UIAtlas.Sprite _cached;
    private bool _cachedFound;

    /// <summary>The atlas to look in; null means the library's default atlas.</summary>
    public UIAtlas? atlas { get; set; }

    public string spriteName
    {
        get => _spriteName;
        set => _spriteName = value ?? "";
    }

    public Type type { get; set; } = Type.Simple;
    public FillDirection fillDirection { get; set; } = FillDirection.Horizontal;
    public bool invert { get; set; }

    /// <summary>0..1; values outside are clamped, NaN reads as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UIAtlas resolvedAtlas => atlas ?? SpriteLibrary.For(World).Default;

    /// <summary>Sets the widget to the sprite's natural size, when the atlas gives one.</summary>
    public void MakePixelPerfect()
    {
        if (resolvedAtlas.TryGet(_spriteName, out var s) && s.Size.X > 0 && s.Size.Y > 0)
        {
            width = s.Size.X;
            height = s.Size.Y;
        }
    }

    protected internal override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        var a = resolvedAtlas;
        if (!ReferenceEquals(a, _cachedAtlas) || a.Version != _cachedVersion || !ReferenceEquals(_cachedName, _spriteName))
        {
            _cachedAtlas = a;
            _cachedVersion = a.Version;
            _cachedName = _spriteName;
            _cachedFound = a.TryGet(_spriteName, out _cached);
            if (!_cachedFound) SpriteLibrary.For(World).ReportMissing(World, a, _spriteName);
        }
        var fill = new SpriteFill(type, fillDirection, type == Type.Filled ? _fillAmount : 1f, invert);
        if (!_cachedFound)
        {
            SpriteLibrary.DrawPlaceholder(canvas, rect, color, fill);
            return;
        }
        if (type != Type.Filled || fillDirection == FillDirection.Radial360 || _fillAmount >= 1f)
        {
            if (type == Type.Filled && _fillAmount <= 0f) return;
            Paint(canvas, rect, color, fill);
            return;
        }
        if (_fillAmount <= 0f) return;
        canvas.PushClip(FillRect(rect, fillDirection, _fillAmount, invert));
        try { Paint(canvas, rect, color, fill); }
        finally { canvas.PopClip(); }
    }

    private void Paint(ICanvas canvas, Rect rect, Color color, in SpriteFill fill)
    {
        if (_cached.KeepPicture && canvas is UICanvasAdapter adapter) adapter.DrawSprite(_cached.Painter, rect, color, fill);
        else _cached.Painter(canvas, rect, color, fill);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    public static Rect FillRect(Rect r, FillDirection dir, float amount, bool invert)
    {
        if (dir == FillDirection.Horizontal)
        {
            float w = r.width * amount;
            return new Rect(invert ? r.x + r.width - w : r.x, r.y, w, r.height);
        }
        float h = r.height * amount;
        return new Rect(r.x, invert ? r.y + r.height - h : r.y, r.width, h);
    }
}
