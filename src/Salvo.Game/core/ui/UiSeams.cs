using System.Numerics;

namespace Salvo.Game.Core;

// What the small scene components need of the UI widgets. The widgets implement these (or wrap
// themselves in them) so the components can be bound to them.

/// <summary>A text widget: a label.</summary>
public interface ITextTarget
{
    string text { get; set; }
}

/// <summary>A canvas group: the alpha of everything under it.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>A button that reports its clicks.</summary>
public interface IClickSource
{
    event Action Click;
}

/// <summary>A layout transform: its size beyond the anchors and its place against them.</summary>
public interface ILayoutRect
{
    Vector2 sizeDelta { get; set; }
    Vector2 anchoredPosition { get; set; }
}

/// <summary>A UI canvas: the root that UI widgets are drawn under.</summary>
public interface IUiCanvas
{
    bool enabled { get; }
}

/// <summary>A canvas scaler: how far the canvas follows the screen's width (0) or height (1).</summary>
public interface ICanvasScaler
{
    float matchWidthOrHeight { get; set; }
}
