/*
 * Turns changes of active and enabled flags into Awake, OnEnable and OnDisable calls. AddComponent
 * and RefreshHierarchyActive both lead to RefreshComponent, which compares the wanted state with
 * _live and calls back only when they differ. While _suspendActivation is above zero, components
 * not yet awake wait in _suspended, and WakeSuspended refreshes them later.
 */
namespace Salvo.Engine;

// Components joining a world, and awake/enable/disable following active flags.
public sealed partial class World
{
    internal T AddComponent<T>(Node node, T component) where T : Component
    {
        if (node.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node '{node.name}'.");
        component.Attach(node);
        node._components.Add(component);
        _components.Add(component);
        if (_suspendActivation > 0) _suspended.Add(component);
        else RefreshComponent(component);
        return component;
    }

    /// <summary>Brings a component's awake/enabled state in line with its flags and its node.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        bool active = c.node.activeInHierarchy;
        if (active && !c._awoken)
        {
            if (_suspendActivation > 0) { if (!_suspended.Contains(c)) _suspended.Add(c); return; }
            c._awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            // Awake may destroy the component or switch its node off, so both are read again
            // before OnEnable is considered.
            if (c.IsDestroyed) return;
            active = c.node.activeInHierarchy;
        }
        bool want = active && c.enabled && c._awoken && !c.IsDestroyPending;
        if (want && !c._live)
        {
            // Set before OnEnable runs, so a refresh from inside that callback finds nothing left
            // to do.
            c._live = true;
            if (!c._started && !c._startQueued)
            {
                // Keeps a component that is switched off and on again before its Start from being
                // queued twice.
                c._startQueued = true;
                _startQueue.Add(c);
            }
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!want && c._live)
        {
            c._live = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Recomputes active-in-hierarchy below a node and runs the callbacks that follow.</summary>
    internal void RefreshHierarchyActive(Node n)
    {
        bool now = n.ComputeActiveInHierarchy();
        bool was = n.activeInHierarchy;
        if (now == was) return;
        // The flag must change before the components are refreshed, because RefreshComponent reads
        // activeInHierarchy.
        n.SetActiveInHierarchyFlag(now);
        using (var components = _componentCopies.Copy(n._components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!now) c.StopRoutinesOnDeactivate();
                RefreshComponent(c);
            }
        }
        using var children = _nodeCopies.Copy(n.ChildList);
        for (int i = 0; i < children.Count; i++)
            RefreshHierarchyActive(children[i]);
    }
}
