using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Grows (or shrinks) a layout transform's width at a steady speed of game time.</summary>
public class UILayoutRectWidthMotion : Component
{
    /// <summary>Units per second.</summary>
    public float Speed;
    public ILayoutRect? Transform;

    protected override void Update()
    {
        if (Transform == null) return;
        var size = Transform.sizeDelta;
        size.X += Speed * Time.deltaTime;
        Transform.sizeDelta = size;
    }
}
