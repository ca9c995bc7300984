using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Put on the content node of a scroll view (a grid under the scroll view's panel): when a drag
/// of the scroll view ends, the child nearest the middle of the panel's window glides to the
/// middle (<see cref="SpringPanel"/>), and <see cref="onFinished"/> runs once it is there.
/// <see cref="CenterOn"/> does the same for a given child. For a snapping carousel, give the
/// scroll view no momentum and no restriction, so nothing else moves the panel meanwhile.
/// </summary>
public sealed class UICenterOnChild : Component
{
    private UIScrollView? _scrollView;

    /// <summary>Strength of the glide (see <see cref="SpringPanel.strength"/>).</summary>
    public float springStrength = 8f;

    /// <summary>Runs when a centring glide has ended.</summary>
    public Action? onFinished;

    /// <summary>The child last chosen to be centred.</summary>
    public Node? centeredObject { get; private set; }

    private UIScrollView? ScrollView => _scrollView.IsAlive() ? _scrollView : _scrollView = node.GetComponentInParent<UIScrollView>();

    protected internal override void OnEnable()
    {
        var sv = ScrollView;
        if (sv != null) sv.onDragFinished += OnDragFinished;
    }

    protected internal override void OnDisable()
    {
        var sv = ScrollView;
        if (sv != null) sv.onDragFinished -= OnDragFinished;
    }

    private void OnDragFinished()
    {
        if (isActiveAndEnabled) Recenter();
    }

    /// <summary>Centres the active child nearest the middle of the window.</summary>
    public void Recenter()
    {
        var panel = ScrollView?.panel;
        if (panel == null) return;
        var middle = WindowCentre(panel);
        Node? best = null;
        float bestDistance = float.MaxValue;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.activeInHierarchy) continue;
            float d = Vector2.DistanceSquared(CanvasPosition(child), middle);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = child;
        }
        if (best != null) CenterOn(best);
    }

    /// <summary>Glides the scroll view's panel so that <paramref name="target"/> sits in the middle of its window.</summary>
    public void CenterOn(Node? target)
    {
        var sv = ScrollView;
        var panel = sv?.panel;
        if (sv == null || panel == null || target == null) return;
        centeredObject = target;
        var panelNode = panel.node;
        var canvasStep = WindowCentre(panel) - CanvasPosition(target);
        var parent = panelNode.parent;
        var step = canvasStep;
        if (parent != null && Matrix3x2.Invert(UILayout.CanvasMatrix(parent), out var inv))
            step = Vector2.TransformNormal(canvasStep, inv);
        if (sv.movement == UIScrollView.Movement.Horizontal) step.Y = 0;
        else if (sv.movement == UIScrollView.Movement.Vertical) step.X = 0;
        var spring = SpringPanel.Begin(panelNode, panelNode.localPosition + new Vector3(step, 0), springStrength);
        spring.onFinished = onFinished;
    }

    private static Vector2 CanvasPosition(Node n) => Vector2.Transform(Vector2.Zero, UILayout.CanvasMatrix(n));

    private static Vector2 WindowCentre(UIPanel panel)
    {
        var r = panel.finalClipRegion;
        return Vector2.Transform(new Vector2(r.X, r.Y), UILayout.CanvasMatrix(panel.node));
    }
}
