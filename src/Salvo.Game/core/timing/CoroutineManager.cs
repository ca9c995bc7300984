using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Task slots: each slot runs its tasks on a host object of its own under "Time Parent", so a
/// whole slot can be stopped at once. The hosts belong to the current scene; a slot whose host
/// is gone gets a new one at its next use.
/// </summary>
public static class CoroutineManager
{
    private sealed class State
    {
        public Node? m_target;
        public readonly Dictionary<int, CoroutineScript?> m_dic = new();
    }

    private static State Current => World.Current.Slots.GetOrCreate(static () => new State());

    public static Routine? CreateCoroutine(CoroutineManagerType index, IEnumerator<Wait> routine)
    {
        var state = Current;
        state.m_dic.TryGetValue((int)index, out var host);
        if (!host.IsAlive() || !Usable(host!.node))
        {
            if (!Usable(state.m_target)) state.m_target = new Node("Time Parent");
            host = new Node("Time Script", state.m_target).AddComponent<CoroutineScript>();
            state.m_dic[(int)index] = host;
        }
        return host!.CreateCoroutine(routine);
    }

    /// <summary>Destroys the slot's host: its tasks stop at once, the host goes at the end of the frame.</summary>
    public static void DestroyCoroutine(CoroutineManagerType index)
    {
        var state = Current;
        if (state.m_dic.TryGetValue((int)index, out var host) && host.IsAlive())
        {
            host!.DestroyCoroutine();
            state.m_dic[(int)index] = null;
        }
    }

    public static void DestroyCoroutine(CoroutineManagerType[] indexs)
    {
        foreach (var index in indexs) DestroyCoroutine(index);
    }

    public static void DestroyAllCoroutine()
    {
        var state = Current;
        foreach (var host in state.m_dic.Values)
            if (host.IsAlive()) host!.DestroyCoroutine();
        state.m_dic.Clear();
    }

    // A host already on its way out would take a new task down with it at the end of the frame.
    private static bool Usable(Node? node)
    {
        for (var n = node; n != null; n = n.parent)
            if (n.IsDestroyed || n.IsDestroyPending) return false;
        return node != null;
    }
}
