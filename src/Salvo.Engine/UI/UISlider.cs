namespace Salvo.Engine.UI;

/// <summary>
/// A bar showing a value 0..1 with its foreground widget: a filled sprite gets the value as its
/// fill amount; any other widget is sized to that share of its width.
/// </summary>
public sealed class UISlider : Component
{
    private float _value = 1f;
    private float _fullWidth = -1;

    /// <summary>The part that shows the value; the child "Foreground" when not set.</summary>
    public UIWidget? foregroundWidget { get; set; }

    public readonly List<Action> onChange = new();

    public float value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            bool changed = v != _value;
            _value = v;
            Apply();
            if (!changed) return;
            foreach (var handler in onChange.ToArray()) handler();
        }
    }

    protected internal override void Awake()
    {
        foregroundWidget ??= node.Find("Foreground")?.GetComponent<UIWidget>();
        Apply();
    }

    private void Apply()
    {
        var fg = foregroundWidget;
        if (fg == null) return;
        if (fg is UISprite { type: UISprite.Type.Filled } sprite)
        {
            sprite.fillAmount = _value;
            return;
        }
        if (_fullWidth < 0) _fullWidth = fg.width;
        fg.width = _fullWidth * _value;
    }
}
