namespace Salvo.Engine.UI;

/// <summary>What widgets and panels share: an alpha that multiplies everything below it.</summary>
public abstract class UIRect : Component
{
    /// <summary>Own alpha, 0..1.</summary>
    public abstract float alpha { get; set; }

    /// <summary>Alpha times every enclosing rect's alpha, as of the last layout.</summary>
    public float finalAlpha { get; internal set; } = 1f;
}
