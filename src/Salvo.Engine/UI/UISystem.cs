using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// The UI's part of the frame, run with the physics systems, after input is sampled and before
/// any <c>Update</c>: lay out every root, route the touch, then report trigger overlaps.
/// Touch events, in order: press on the target under the finger; once the finger has moved
/// beyond the threshold, drag start and drags (the first carries the whole move so far) to the
/// pressed node; at release: drop on the surface (when it is another node), drag end, release,
/// and a click when the touch never became a drag and ends on the node it began on.
/// </summary>
internal sealed class UISystem : IFrameSystem
{
    private enum Ev { Hover, Press, Click, DragStart, Drag, DragEnd, Drop }

    private readonly World _world;
    private readonly List<UIRoot> _roots = new();
    private bool _registered;
    private Node? _hoverTarget;

    private struct ColliderRef
    {
        public UICollider Col;
        public Rect Rect;
        public bool Trigger, Handler, Candidate;
    }

    private readonly record struct Pair(UICollider A, UICollider B);

    private readonly List<ColliderRef> _all = new();
    private List<Pair> _pairs = new(), _newPairs = new();

    private UISystem(World world) => _world = world;

    // The maker is apart, so the many reads each frame build no closure.
    public static UISystem For(World world) => world.Slots.Get<UISystem>() ?? Make(world);

    private static UISystem Make(World world) => world.Slots.GetOrCreate(() => new UISystem(world));

    public UITouch Touch { get; } = new();
    public Node? Hovered { get; private set; }
    public bool OverUI { get; private set; }
    public bool Consumed { get; private set; }
    public float DragThreshold { get; set; } = 10f;

    public void Add(UIRoot root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
        if (_registered) return;
        _registered = true;
        _world.AddSystem(FramePhase.Physics, this);
    }

    public void Remove(UIRoot root) => _roots.Remove(root);

    public void Tick(World world)
    {
        SortRoots();
        for (int i = 0; i < _roots.Count; i++) _roots[i].Refresh();
        ProcessTouch(world.Input);
        ProcessTriggers();
    }

    /// <summary>Stable, so roots of one draw order keep the order they came in.</summary>
    private void SortRoots()
    {
        for (int i = 1; i < _roots.Count; i++)
        {
            var x = _roots[i];
            int j = i - 1;
            while (j >= 0 && _roots[j].DrawOrder > x.DrawOrder)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = x;
        }
    }

    public Node? HitTest(Vector2 p, Node? exclude)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = _roots[i].HitTest(p, exclude);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---------------- touch ----------------

    /// <summary>An overlay above every view (the ad stand-in) holds all input; touches end without a click.</summary>
    public bool Blocked { get; set; }

    /// <summary>The UI camera's own switch, apart from the overlay's hold; off, the UI takes no touch.</summary>
    public bool CameraOff { get; set; }

    private void ProcessTouch(InputState input)
    {
        var t = Touch;
        if (Blocked || CameraOff)
        {
            if (t.isPressed)
            {
                if (t.dragStarted) Send(t.pressed, Ev.DragEnd);
                Send(t.pressed, Ev.Press, flag: false);
                EndTouch();
            }
            UpdateHover(null);
            Hovered = null;
            OverUI = false;
            Consumed = true;
            return;
        }
        var pos = UILayout.ScreenToCanvas(input.mousePosition);
        bool down = input.GetMouseButtonDown(0);
        bool up = input.GetMouseButtonUp(0);
        if (!t.isPressed && !down) Consumed = false;
        t.delta = pos - t.pos;
        t.pos = pos;

        var hit = HitTest(pos, t.dragged);
        Hovered = hit;
        OverUI = hit != null;

        if (down)
        {
            // A release we never saw (the world was not stepped): end that touch quietly.
            if (t.isPressed) EndTouch();
            t.isPressed = true;
            t.pressed = hit;
            t.current = hit;
            t.pressPos = pos;
            t.delta = Vector2.Zero;
            t.totalDelta = Vector2.Zero;
            t.dragStarted = false;
            Consumed = hit != null;
            if (_hoverTarget != null && _hoverTarget != hit)
            {
                Send(_hoverTarget, Ev.Hover);
                _hoverTarget = null;
            }
            Send(hit, Ev.Press, flag: true);
        }
        else if (t.isPressed)
        {
            t.current = hit;
            Move(t);
        }

        if (up && t.isPressed) Release(t, pos);
        else if (!t.isPressed) UpdateHover(hit);
    }

    private void Move(UITouch t)
    {
        var pressed = t.pressed;
        if (pressed == null) return;
        t.totalDelta = t.pos - t.pressPos;
        if (!t.dragStarted)
        {
            if (t.totalDelta.LengthSquared() <= DragThreshold * DragThreshold) return;
            t.dragStarted = true;
            Send(pressed, Ev.DragStart);
            Send(pressed, Ev.Drag, delta: t.totalDelta);
        }
        else if (t.delta != Vector2.Zero)
        {
            Send(pressed, Ev.Drag, delta: t.delta);
        }
    }

    private void Release(UITouch t, Vector2 pos)
    {
        var pressed = t.pressed;
        // Drags may have lifted something off the surface this frame: look again.
        var surface = HitTest(pos, t.dragged);
        t.current = surface;
        Hovered = surface;
        OverUI = surface != null;
        if (t.dragStarted)
        {
            if (surface != null && pressed != null && surface != pressed) Send(surface, Ev.Drop, other: pressed);
            Send(pressed, Ev.DragEnd);
        }
        // An item that lifted at the press is left out of the surface; a tap on it is still a tap on it.
        bool onPressed = surface == pressed || (t.dragged != null && t.dragged == pressed && HitTest(pos, null) == pressed);
        Send(pressed, Ev.Press, flag: false);
        if (!t.dragStarted && pressed != null && onPressed) Send(pressed, Ev.Click);
        EndTouch();
    }

    private void EndTouch()
    {
        var t = Touch;
        t.isPressed = false;
        t.pressed = null;
        t.dragged = null;
        t.dragStarted = false;
    }

    private void UpdateHover(Node? hit)
    {
        if (hit == _hoverTarget) return;
        Send(_hoverTarget, Ev.Hover);
        _hoverTarget = hit;
        Send(hit, Ev.Hover, flag: true);
    }

    private void Send(Node? n, Ev ev, bool flag = false, Vector2 delta = default, Node? other = null)
    {
        if (n == null || n.IsDestroyed || !n.activeInHierarchy) return;
        var comps = n._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IUIInputReceiver r || !c.isActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                switch (ev)
                {
                    case Ev.Hover: r.OnHover(flag); break;
                    case Ev.Press: r.OnPress(flag); break;
                    case Ev.Click: r.OnClick(); break;
                    case Ev.DragStart: r.OnDragStart(); break;
                    case Ev.Drag: r.OnDrag(delta); break;
                    case Ev.DragEnd: r.OnDragEnd(); break;
                    case Ev.Drop: r.OnDrop(other!); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Write(LogLevel.Error, $"{c.GetType().Name}.On{ev} on '{n.name}' failed: {e}");
            }
        }
    }

    // ---------------- triggers ----------------

    private void ProcessTriggers()
    {
        _all.Clear();
        bool anyTrigger = false;
        for (int r = 0; r < _roots.Count; r++)
        {
            var layout = _roots[r].Layout;
            for (int k = 0; k < layout.ColliderCount; k++)
            {
                ref var e = ref layout[layout.ColliderEntry(k)];
                if (!e.HasColliderRect) continue;
                bool trig = e.Collider!.isTrigger;
                anyTrigger |= trig;
                _all.Add(new ColliderRef { Col = e.Collider, Rect = e.ColliderRect, Trigger = trig, Handler = e.HasTriggerHandler, Candidate = trig || e.HasTriggerHandler });
            }
        }

        _newPairs.Clear();
        if (anyTrigger)
        {
            for (int i = 0; i < _all.Count; i++)
            {
                var a = _all[i];
                if (!a.Candidate) continue;
                for (int j = 0; j < _all.Count; j++)
                {
                    if (j == i) continue;
                    var b = _all[j];
                    // Pairs of two candidates are seen from both ends: take them once.
                    if (b.Candidate && j < i) continue;
                    if (!(a.Trigger || b.Trigger) || !(a.Handler || b.Handler)) continue;
                    if (a.Col.node == b.Col.node || !UILayout.Overlaps(a.Rect, b.Rect)) continue;
                    _newPairs.Add(a.Col.InstanceId < b.Col.InstanceId ? new Pair(a.Col, b.Col) : new Pair(b.Col, a.Col));
                }
            }
        }

        foreach (var p in _newPairs)
            if (!_pairs.Contains(p)) { SendTrigger(p.A, p.B, enter: true); SendTrigger(p.B, p.A, enter: true); }
        foreach (var p in _pairs)
            if (!_newPairs.Contains(p)) { SendTrigger(p.A, p.B, enter: false); SendTrigger(p.B, p.A, enter: false); }
        (_pairs, _newPairs) = (_newPairs, _pairs);
    }

    private void SendTrigger(UICollider to, UICollider other, bool enter)
    {
        var n = to.node;
        if (n.IsDestroyed || !n.activeInHierarchy) return;
        var comps = n._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IUITriggerHandler h || !c.isActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _world.Log.Write(LogLevel.Error, $"{c.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")} on '{n.name}' failed: {e}");
            }
        }
    }
}
