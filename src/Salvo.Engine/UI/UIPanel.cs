using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A draw layer: every widget belongs to its nearest panel, panels draw in depth order (ties in
/// tree order) and widgets in depth order inside their panel. Panels nest; a nested panel's alpha
/// and clipping combine with its parents'. A panel that is not interactable (a view that is
/// closing) takes no input anywhere below it.
/// </summary>
public sealed class UIPanel : UIRect
{
    public enum Clipping { None, Clip, ConstrainButDontClip }

    private float _alpha = 1f;

    public int depth { get; set; }

    public override float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public Clipping clipping { get; set; } = Clipping.None;

    /// <summary>Centre (x, y) and size (z, w) of the clip area in the panel's own space.</summary>
    public Vector4 baseClipRegion { get; set; } = new(0, 0, 300, 200);

    /// <summary>Moves the clip area; a scroll view shifts it against the content's move.</summary>
    public Vector2 clipOffset { get; set; }

    public bool interactable { get; set; } = true;

    /// <summary>Base of the render queue of effects sorted into this panel.</summary>
    public int startingRenderQueue { get; set; } = 3000;

    public bool hasClipping => clipping == Clipping.Clip;

    /// <summary>The clip area with its offset applied, in the panel's own space.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            var b = baseClipRegion;
            return new Vector4(b.X + clipOffset.X, b.Y + clipOffset.Y, b.Z, b.W);
        }
    }

    /// <summary>The clip area as a rectangle in the panel's own space.</summary>
    public Rect localClipRect
    {
        get
        {
            var r = finalClipRegion;
            return new Rect(r.X - r.Z / 2, r.Y - r.W / 2, r.Z, r.W);
        }
    }

    public Vector2 GetViewSize() => new(baseClipRegion.Z, baseClipRegion.W);
}
