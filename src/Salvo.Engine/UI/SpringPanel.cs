using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Glides a scroll view's panel to a local position, moving its clip offset the other way so the
/// window stays put while the content slides. Disable it to stop the glide.
/// </summary>
public sealed class SpringPanel : Component
{
    public Vector3 target { get; set; }

    /// <summary>Higher is faster: the gap closes by 1 − e^(−strength·t).</summary>
    public float strength { get; set; } = 13f;

    public Action? onFinished;

    /// <summary>Starts (or retargets) the glide of a panel node.</summary>
    public static SpringPanel Begin(Node node, Vector3 target, float strength)
    {
        var sp = node.GetComponent<SpringPanel>() ?? node.AddComponent<SpringPanel>();
        sp.target = target;
        sp.strength = strength;
        sp.onFinished = null;
        sp.enabled = true;
        return sp;
    }

    protected internal override void Update()
    {
        float dt = World.Clock.unscaledDeltaTime;
        var before = node.localPosition;
        var after = Vector3.Lerp(before, target, 1f - MathF.Exp(-strength * dt));
        bool done = Vector3.DistanceSquared(after, target) < 0.25f;
        if (done) after = target;
        UIScrollView.MovePanel(node, after - before);
        if (!done) return;
        enabled = false;
        onFinished?.Invoke();
    }
}
