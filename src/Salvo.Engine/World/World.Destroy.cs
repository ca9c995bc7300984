/*
 * Takes objects out of the world, either queued through Destroy or at once through DestroyNow.
 * Destroy marks the object as pending and stops its routines; RunDestroys later passes it to
 * DestroyNow, which runs the callbacks. Destroyed components stay in _components until RunDestroys
 * sweeps them out, so walks over that list must test IsDestroyed.
 */
namespace Salvo.Engine;

// Destroying nodes and components: queued in the frame, done at its end.
public sealed partial class World
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private bool _componentsDirty;

    internal void Destroy(EngineObject? obj)
    {
        // The pending flag makes a second call do nothing, so an object is queued only once.
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending || obj is Template) return;
        // A pending component that is live still gets its updates this frame, unless a refresh
        // turns it off first.
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
        // Routines of a doomed object must not run in the rest of the frame: work never outlives its owner.
        if (obj is Node n) StopRoutinesBelow(n);
        else if (obj is Component c) c.StopAllCoroutines();
    }

    private static void StopRoutinesBelow(Node n)
    {
        foreach (var c in n._components) c.StopAllCoroutines();
        foreach (var child in n.ChildList) StopRoutinesBelow(child);
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null) return;
        // At time 10, a delay of 2.5 stores 12.5, and the first frame end at or past that time
        // queues the object. Until then it is not marked as pending.
        if (delay <= 0) Destroy(obj);
        else _delayedDestroys.Add((obj, Clock.timeAsDouble + delay));
    }

    /// <summary>Destroys at once: callbacks, detach, and from now on gone.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Node n) DestroyNode(n);
        else if (obj is Component c) DestroyComponent(c);
        else obj.IsDestroyed = true;
    }

    private void DestroyNode(Node n)
    {
        n.IsDestroyPending = true;
        // The tree is disabled as a whole before the first OnDestroy runs, and the node is
        // detached last, so callbacks still find the tree in place.
        DisableTree(n);
        DestroyTreeCallbacks(n);
        n.DetachForDestroy();
        _componentsDirty = true;
    }

    private void DisableTree(Node n)
    {
        using (var components = _componentCopies.Copy(n._components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                c.StopAllCoroutines();
                if (c._live)
                {
                    c._live = false;
                    Call(c, static x => x.OnDisable(), "OnDisable");
                }
            }
        }
        using var children = _nodeCopies.Copy(n.ChildList);
        for (int i = 0; i < children.Count; i++) DisableTree(children[i]);
    }

    private void DestroyTreeCallbacks(Node n)
    {
        using (var components = _componentCopies.Copy(n._components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                // A component that never woke, such as one on a node that was never active, gets
                // no OnDestroy.
                if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
                c.IsDestroyed = true;
            }
        }
        using (var children = _nodeCopies.Copy(n.ChildList))
        {
            for (int i = 0; i < children.Count; i++) DestroyTreeCallbacks(children[i]);
        }
        n.IsDestroyed = true;
        n.SetActiveInHierarchyFlag(false);
    }

    /// <summary>Due delayed destroys, then every queued one; part of the frame's end.</summary>
    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.timeAsDouble;
            // Walks backwards so that RemoveAt shifts only entries already visited. Two entries
            // due together are therefore queued in reverse order of their adding.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > now) continue;
                var obj = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        // OnDestroy may destroy more; run until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(obj);
        }
        if (_componentsDirty)
        {
            // One sweep after the queue is empty. RemoveAll keeps the order of the rest, which
            // RunUpdates relies on for creation order.
            _components.RemoveAll(static c => c.IsDestroyed);
            _componentsDirty = false;
        }
    }

    private void DestroyComponent(Component c)
    {
        c.StopAllCoroutines();
        if (c._live)
        {
            c._live = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        // The node's list loses the component at once, while the world's list waits for the sweep,
        // so index walks such as RunUpdates do not shift.
        c.node._components.Remove(c);
        _componentsDirty = true;
    }
}
