using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A widget of text: size, colour, alignment, line spacing, wrapping and what to do when the
/// text does not fit (<see cref="Overflow"/>). Measured with the world's text measurer; the lines
/// are worked out again only when something they depend on changes. The text block sits at the
/// top, middle or bottom of the rectangle by the pivot's row.
/// </summary>
public sealed class UILabel : UIWidget
{
    public enum Alignment { Automatic, Left, Center, Right }

    public enum Overflow
    {
        /// <summary>Make the font smaller until the text fits.</summary>
        ShrinkContent,
        /// <summary>Keep the size; lines that do not fit are not shown.</summary>
        ClampContent,
        /// <summary>The widget takes the size of the text; no wrapping.</summary>
        ResizeFreely,
        /// <summary>Wrap at the width; the height grows to fit.</summary>
        ResizeHeight,
    }

    public enum Effect { None, Shadow, Outline }

    private string _text = "";
    private int _fontSize = 32;
    private float _spacingY;
    private Overflow _overflow = Overflow.ShrinkContent;
    private bool _multiLine = true;
    private int _maxLineCount;

    private bool _dirty = true;
    private float _lastWidth = -1, _lastHeight = -1;
    private ITextMeasurer? _lastMeasurer;
    private readonly List<string> _lines = new();
    private readonly List<string> _scratch = new();
    private float _finalSize;
    private Vector2 _printed;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _dirty = true; } }
    }

    /// <summary>Extra space between lines, in canvas units.</summary>
    public float spacingY
    {
        get => _spacingY;
        set { if (_spacingY != value) { _spacingY = value; _dirty = true; } }
    }

    public Overflow overflowMethod
    {
        get => _overflow;
        set { if (_overflow != value) { _overflow = value; _dirty = true; } }
    }

    /// <summary>Off: one line only (explicit line breaks still break).</summary>
    public bool multiLine
    {
        get => _multiLine;
        set { if (_multiLine != value) { _multiLine = value; _dirty = true; } }
    }

    /// <summary>0 for no limit.</summary>
    public int maxLineCount
    {
        get => _maxLineCount;
        set { value = Math.Max(0, value); if (_maxLineCount != value) { _maxLineCount = value; _dirty = true; } }
    }

    public Alignment alignment { get; set; } = Alignment.Automatic;
    public Effect effectStyle { get; set; } = Effect.None;
    public Color effectColor { get; set; } = Color.black;
    public Vector2 effectDistance { get; set; } = new(2, 2);

    /// <summary>The font size the text is drawn at (smaller than <see cref="fontSize"/> when shrunk).</summary>
    public float finalFontSize { get { UpdateGeometry(); return _finalSize; } }

    /// <summary>Size of the text as drawn.</summary>
    public Vector2 printedSize { get { UpdateGeometry(); return _printed; } }

    /// <summary>The lines as drawn.</summary>
    public IReadOnlyList<string> processedLines { get { UpdateGeometry(); return _lines; } }

    /// <summary>With <see cref="Overflow.ResizeFreely"/>, the width of the text.</summary>
    public override float width
    {
        get
        {
            if (_overflow == Overflow.ResizeFreely) UpdateGeometry();
            return base.width;
        }
        set { if (base.width != value) { base.width = value; _dirty = true; } }
    }

    /// <summary>With <see cref="Overflow.ResizeFreely"/> or <see cref="Overflow.ResizeHeight"/>, the height of the text.</summary>
    public override float height
    {
        get
        {
            if (_overflow is Overflow.ResizeFreely or Overflow.ResizeHeight) UpdateGeometry();
            return base.height;
        }
        set { if (base.height != value) { base.height = value; _dirty = true; } }
    }

    protected internal override void UpdateGeometry()
    {
        var measurer = World.TextMeasurer;
        if (!_dirty && _lastWidth == base.width && _lastHeight == base.height && ReferenceEquals(measurer, _lastMeasurer)) return;
        _dirty = false;
        _lastMeasurer = measurer;
        Process(measurer);
        _lastWidth = base.width;
        _lastHeight = base.height;
    }

    private float LineHeight(float size) => size + _spacingY;

    private float BlockHeight(int lines, float size) => lines == 0 ? 0 : lines * size + (lines - 1) * _spacingY;

    private void Process(ITextMeasurer m)
    {
        float w = base.width, h = base.height;
        switch (_overflow)
        {
            case Overflow.ResizeFreely:
            {
                _finalSize = _fontSize;
                float widest = Wrap(m, _text, _fontSize, float.PositiveInfinity, _lines);
                base.width = widest;
                base.height = BlockHeight(_lines.Count, _fontSize);
                break;
            }
            case Overflow.ResizeHeight:
            {
                _finalSize = _fontSize;
                Wrap(m, _text, _fontSize, _multiLine ? w : float.PositiveInfinity, _lines);
                base.height = BlockHeight(_lines.Count, _fontSize);
                break;
            }
            case Overflow.ClampContent:
            {
                _finalSize = _fontSize;
                Wrap(m, _text, _fontSize, _multiLine ? w : float.PositiveInfinity, _lines);
                int fit = 0;
                while (fit < _lines.Count && BlockHeight(fit + 1, _fontSize) <= h + 0.01f) fit++;
                _lines.RemoveRange(fit, _lines.Count - fit);
                break;
            }
            default:
            {
                // Largest size at which the wrapped text fits; one size step at a time.
                int size = _fontSize;
                for (; size > 1; size--)
                {
                    float widest = Wrap(m, _text, size, _multiLine ? w : float.PositiveInfinity, _scratch);
                    if (widest <= w + 0.01f && BlockHeight(_scratch.Count, size) <= h + 0.01f) break;
                }
                _finalSize = size;
                Wrap(m, _text, size, _multiLine ? w : float.PositiveInfinity, _lines);
                break;
            }
        }
        float printedWidth = 0;
        foreach (var line in _lines) printedWidth = MathF.Max(printedWidth, m.Measure(line, _finalSize).X);
        _printed = new Vector2(printedWidth, BlockHeight(_lines.Count, _finalSize));
    }

    /// <summary>Breaks text into lines no wider than <paramref name="maxWidth"/>; returns the widest.</summary>
    private float Wrap(ITextMeasurer m, string text, float size, float maxWidth, List<string> lines)
    {
        lines.Clear();
        float widest = 0;
        if (text.Length == 0) return 0;
        int limit = _maxLineCount > 0 ? _maxLineCount : int.MaxValue;
        if (!_multiLine) limit = _overflow == Overflow.ResizeFreely ? int.MaxValue : 1;
        // Most labels are one paragraph: walked without splitting, a changed text costs only itself.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var para = Paragraph(text, start, end);
            start = end + 1;
            if (float.IsPositiveInfinity(maxWidth) || m.Measure(para, size).X <= maxWidth)
            {
                Emit(para);
            }
            else
            {
                string current = "";
                foreach (var word in para.Split(' '))
                {
                    string candidate = current.Length == 0 ? word : current + " " + word;
                    if (m.Measure(candidate, size).X <= maxWidth) { current = candidate; continue; }
                    if (current.Length > 0) Emit(current);
                    current = word;
                    // A word wider than the line breaks between letters.
                    while (current.Length > 1 && m.Measure(current, size).X > maxWidth)
                    {
                        int cut = current.Length - 1;
                        while (cut > 1 && m.Measure(current[..cut], size).X > maxWidth) cut--;
                        Emit(current[..cut]);
                        current = current[cut..];
                    }
                }
                Emit(current);
            }
            if (lines.Count >= limit) break;
        }
        if (lines.Count > limit) lines.RemoveRange(limit, lines.Count - limit);
        return widest;

        static string Paragraph(string text, int start, int end)
        {
            while (end > start && text[end - 1] == '\r') end--;
            return start == 0 && end == text.Length ? text : text[start..end];
        }

        void Emit(string line)
        {
            lines.Add(line);
            widest = MathF.Max(widest, m.Measure(line, size).X);
        }
    }

    protected internal override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        UpdateGeometry();
        if (_lines.Count == 0) return;
        var po = pivotOffset;
        var align = alignment switch
        {
            Alignment.Left => TextAlign.Left,
            Alignment.Right => TextAlign.Right,
            Alignment.Center => TextAlign.Center,
            _ => po.X < 0.25f ? TextAlign.Left : po.X > 0.75f ? TextAlign.Right : TextAlign.Center,
        };
        float x = align == TextAlign.Left ? rect.xMin : align == TextAlign.Right ? rect.xMax : rect.center.X;
        float block = BlockHeight(_lines.Count, _finalSize);
        float top = po.Y > 0.75f ? rect.yMax : po.Y < 0.25f ? rect.yMin + block : rect.center.Y + block / 2;
        var effect = effectColor;
        effect.a *= color.a;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var pos = new Vector2(x, top - i * LineHeight(_finalSize) - _finalSize / 2);
            if (effectStyle == Effect.Shadow)
            {
                canvas.Text(line, pos + new Vector2(effectDistance.X, -effectDistance.Y), _finalSize, effect, align);
            }
            else if (effectStyle == Effect.Outline)
            {
                var d = effectDistance;
                canvas.Text(line, pos + new Vector2(d.X, d.Y), _finalSize, effect, align);
                canvas.Text(line, pos + new Vector2(-d.X, d.Y), _finalSize, effect, align);
                canvas.Text(line, pos + new Vector2(d.X, -d.Y), _finalSize, effect, align);
                canvas.Text(line, pos + new Vector2(-d.X, -d.Y), _finalSize, effect, align);
            }
            canvas.Text(line, pos, _finalSize, color, align);
        }
    }
}
