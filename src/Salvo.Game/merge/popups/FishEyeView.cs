using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>
/// On a carousel cell: the further the cell sits from the middle of its clipping panel, the
/// smaller it draws, down to three quarters of its size one cell away.
/// </summary>
public class FishEyeView : Component
{
    public Node? trans;
    public UIPanel? panel;
    public UIWidget? widget;
    public float cellWidth;
    public float cellHeight;
    public float downScale;
    public float pos;
    public float dist;

    protected override void Start()
    {
        trans = node;
        panel = node.parent?.GetComponentInParent<UIPanel>();
        widget = GetComponent<UIWidget>();
        cellWidth = 340f;
        cellHeight = 340f;
        downScale = 0.25f;
    }

    // After the scroll view and its spring have moved the content this frame.
    protected override void LateUpdate()
    {
        if (trans == null || panel == null || widget == null) return;
        pos = trans.localPosition.X - panel.clipOffset.X;
        dist = Math.Clamp(MathF.Abs(pos), 0f, cellWidth);
        widget.width = Scaled(cellWidth, dist, downScale);
        widget.height = Scaled(cellHeight, dist, downScale);
    }

    /// <summary>The size for an offset: rounded to the nearest whole, halves to even.</summary>
    public static int Scaled(float size, float dist, float downScale)
    {
        float f = size * ((size - dist * downScale) / size);
        return (int)MathF.Round(f, MidpointRounding.ToEven);
    }
}
