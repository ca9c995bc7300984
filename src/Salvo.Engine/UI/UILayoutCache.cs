using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>One active node under a UI root, as of the last layout.</summary>
internal struct UIEntry
{
    public Node Node;
    public int Parent;
    /// <summary>Entry of the nearest panel, or -1 for the root's implicit panel (depth 0).</summary>
    public int Panel;
    public int PanelDepth;
    /// <summary>One past the last entry of this node's subtree.</summary>
    public int SubtreeEnd;
    /// <summary>Node space to canvas: <see cref="M"/> for layout and hits, <see cref="VM"/> with the pressed look.</summary>
    public Matrix3x2 M, VM;
    public float Alpha;
    public Color Tint;
    public bool Greyed;
    public bool Interactable;
    public bool HasClip;
    public Rect Clip;
    public UIWidget? Widget;
    public UICollider? Collider;
    public bool HasTriggerHandler;
    public Rect WidgetRect, ColliderRect;
    public bool HasColliderRect;
    /// <summary>Highest widget depth in the subtree within the same panel.</summary>
    public int MaxDepth;
}

internal struct UISortItem
{
    public int Entry;
    public int PanelDepth;
    public int PanelIndex;
    public int Depth;
    public object Key;

    public readonly bool SameAs(in UISortItem o) =>
        Entry == o.Entry && PanelDepth == o.PanelDepth && PanelIndex == o.PanelIndex && Depth == o.Depth && ReferenceEquals(Key, o.Key);
}

/// <summary>
/// The flattened tree of one UI root: matrices, alphas, clips and the sorted draw and hit lists.
/// The walk runs every time (transforms move every frame); the sort runs only when the order of
/// widgets or colliders, their panels or their depths changed since the last walk. Buffers are
/// kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class UILayoutCache
{
    private static readonly Comparison<UISortItem> s_order = static (a, b) =>
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.PanelIndex.CompareTo(b.PanelIndex);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Entry.CompareTo(b.Entry);
    };

    private UIEntry[] _e = new UIEntry[64];
    private int _count;
    private readonly SortList _widgets = new(), _colliders = new();

    public int Count => _count;
    public ref UIEntry this[int i] => ref _e[i];
    public int WidgetCount => _widgets.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Entry index of the i-th widget in draw order (bottom first).</summary>
    public int DrawEntry(int i) => _widgets.Sorted[i].Entry;

    /// <summary>Entry index of the i-th collider in draw order (bottom first).</summary>
    public int ColliderEntry(int i) => _colliders.Sorted[i].Entry;

    /// <summary>Times the lists were re-sorted (tests check that a steady tree is not).</summary>
    public int SortCount { get; private set; }

    public void Rebuild(Node root)
    {
        _count = 0;
        _widgets.BeginFrame();
        _colliders.BeginFrame();
        if (root.activeInHierarchy) Visit(root, -1);
        FinishDepths();
        if (_widgets.EndFrame(s_order)) SortCount++;
        if (_colliders.EndFrame(s_order)) SortCount++;
    }

    private void Visit(Node node, int parent)
    {
        if (_count == _e.Length) Array.Resize(ref _e, _e.Length * 2);
        int i = _count++;
        UIWidget? widget = null;
        UIPanel? panel = null;
        UICollider? collider = null;
        UIButton? button = null;
        bool triggerHandler = false;
        var comps = node._components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case UIWidget w when widget == null && w.enabled: widget = w; break;
                case UIPanel p when panel == null && p.enabled: panel = p; break;
                case UICollider col when collider == null && col.enabled: collider = col; break;
                case UIButton b when button == null && b.enabled: button = b; break;
            }
            if (c is IUITriggerHandler) triggerHandler = true;
        }

        ref var e = ref _e[i];
        e = default;
        e.Node = node;
        e.Parent = parent;
        e.Widget = widget;
        e.Collider = collider;
        e.HasTriggerHandler = triggerHandler;
        e.MaxDepth = int.MinValue;

        // The root's own transform is the canvas origin.
        var local = parent < 0 ? Matrix3x2.Identity : UILayout.LocalMatrix(node);
        var visual = local;
        if (button != null && button.TryGetPressTransform(out var press)) visual = press * local;
        float alpha = 1f;
        var tint = Color.white;
        bool greyed = false, interactable = true, hasClip = false;
        Rect clip = default;
        int panelIndex = -1, panelDepth = 0;
        if (parent >= 0)
        {
            ref var p = ref _e[parent];
            e.M = local * p.M;
            e.VM = visual * p.VM;
            alpha = p.Alpha;
            tint = p.Tint;
            greyed = p.Greyed;
            interactable = p.Interactable;
            hasClip = p.HasClip;
            clip = p.Clip;
            panelIndex = p.Panel;
            panelDepth = p.PanelDepth;
        }
        else
        {
            e.M = local;
            e.VM = visual;
        }

        if (panel != null)
        {
            alpha *= panel.alpha;
            panel.finalAlpha = alpha;
            panelIndex = i;
            panelDepth = panel.depth;
            interactable &= panel.interactable;
            if (panel.hasClipping)
            {
                var own = UILayout.TransformRect(e.M, panel.localClipRect);
                clip = hasClip ? UILayout.Intersect(own, clip) : own;
                hasClip = true;
            }
        }
        if (button != null)
        {
            tint *= button.StateTint;
            greyed |= !button.isEnabled;
        }
        if (widget != null)
        {
            alpha *= widget.alpha;
            widget.finalAlpha = alpha;
            widget.UpdateGeometry();
            e.WidgetRect = UILayout.TransformRect(e.M, widget.localRect);
            widget.canvasRect = e.WidgetRect;
            e.MaxDepth = widget.depth;
            _widgets.Add(new UISortItem { Entry = i, PanelDepth = panelDepth, PanelIndex = panelIndex, Depth = widget.depth, Key = widget });
        }
        if (collider != null && collider.LocalBox(widget) is Rect box)
        {
            e.ColliderRect = UILayout.TransformRect(e.M, box);
            e.HasColliderRect = true;
        }
        e.Alpha = alpha;
        e.Tint = tint;
        e.Greyed = greyed;
        e.Interactable = interactable;
        e.HasClip = hasClip;
        e.Clip = clip;
        e.Panel = panelIndex;
        e.PanelDepth = panelDepth;

        var kids = node.ChildList;
        for (int k = 0; k < kids.Count; k++)
            if (kids[k].activeInHierarchy) Visit(kids[k], i);
        // Children may have grown the array: index again rather than holding the ref.
        _e[i].SubtreeEnd = _count;
    }

    /// <summary>A collider without a widget of its own sorts by the highest widget below it in its panel.</summary>
    private void FinishDepths()
    {
        for (int i = _count - 1; i > 0; i--)
        {
            ref var e = ref _e[i];
            if (e.Parent < 0 || e.MaxDepth == int.MinValue) continue;
            ref var p = ref _e[e.Parent];
            if (e.Panel == p.Panel && e.MaxDepth > p.MaxDepth) p.MaxDepth = e.MaxDepth;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _e[i];
            if (e.Collider == null) continue;
            int depth = e.Widget?.depth ?? e.MaxDepth;
            _colliders.Add(new UISortItem { Entry = i, PanelDepth = e.PanelDepth, PanelIndex = e.Panel, Depth = depth, Key = e.Collider });
        }
    }

    /// <summary>
    /// The topmost pointer target under a canvas point: an enabled, non-trigger collider in an
    /// interactable panel, inside every clip above it, and outside <paramref name="exclude"/>.
    /// </summary>
    public Node? HitTest(Vector2 p, Node? exclude)
    {
        for (int k = _colliders.Count - 1; k >= 0; k--)
        {
            ref var e = ref _e[_colliders.Sorted[k].Entry];
            var col = e.Collider!;
            if (!e.Interactable || col.isTrigger || !col.enabled || col.IsDestroyed || !e.Node.activeInHierarchy) continue;
            if (e.HasClip && !e.Clip.Contains(p)) continue;
            if (!e.HasColliderRect || !e.ColliderRect.Contains(p)) continue;
            if (exclude != null && e.Node.IsChildOf(exclude)) continue;
            if (!Matrix3x2.Invert(e.M, out var inv)) continue;
            if (col.LocalBox(e.Widget) is Rect box && box.Contains(Vector2.Transform(p, inv)))
                return e.Node;
        }
        return null;
    }

    /// <summary>Tree-order list of sort items with the sorted copy of the last change.</summary>
    private sealed class SortList
    {
        private UISortItem[] _now = new UISortItem[64], _before = new UISortItem[64];
        private int _nowCount, _beforeCount;
        public UISortItem[] Sorted = new UISortItem[64];
        public int Count;
        private bool _differs;

        public void BeginFrame()
        {
            (_now, _before) = (_before, _now);
            _beforeCount = _nowCount;
            _nowCount = 0;
            _differs = false;
        }

        public void Add(in UISortItem item)
        {
            if (_nowCount == _now.Length) Array.Resize(ref _now, _now.Length * 2);
            if (!_differs && (_nowCount >= _beforeCount || !_before[_nowCount].SameAs(item))) _differs = true;
            _now[_nowCount++] = item;
        }

        /// <summary>Sorts when this frame's list is not last frame's; true when it sorted.</summary>
        public bool EndFrame(Comparison<UISortItem> order)
        {
            if (!_differs && _nowCount == _beforeCount) return false;
            if (Sorted.Length < _nowCount) Sorted = new UISortItem[_now.Length];
            Array.Copy(_now, Sorted, _nowCount);
            Count = _nowCount;
            Sorted.AsSpan(0, Count).Sort(order);
            return true;
        }
    }
}
