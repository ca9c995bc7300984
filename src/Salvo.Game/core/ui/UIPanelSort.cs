using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// Puts the particle effects under its object into a UI panel's draw order: after
/// <see cref="DelayExecute"/> seconds of game time every material of every active renderer below
/// gets the panel's starting render queue (3000 without a panel) plus <see cref="m_depth"/>.
/// </summary>
public sealed class UIPanelSort : Component
{
    public enum Model { None = 0, Start = 1, Enable = 2 }

    public Model model;
    public int m_depth;
    public UIPanel? m_panel;
    public int m_startingRenderQueue;
    public int m_loadRenderQueu;
    public float DelayExecute;

    private Routine? _pending;

    protected override void Start()
    {
        if (model == Model.Start) Set();
    }

    protected override void OnEnable()
    {
        if (model == Model.Enable) Set();
    }

    public void SetDepth(UIPanel? panel, int depth)
    {
        m_panel = panel;
        m_depth = depth;
        Set();
    }

    /// <summary>Cancels a pending <see cref="Delay"/> and schedules it again; an inactive object waits for the next call.</summary>
    public void Set()
    {
        StopCoroutine(_pending);
        _pending = node.activeInHierarchy ? StartCoroutine(DelayLater()) : null;
    }

    private IEnumerator<Wait> DelayLater()
    {
        yield return Wait.Seconds(DelayExecute);
        _pending = null;
        Delay();
    }

    public void Delay()
    {
        int start = m_panel.IsAlive() ? m_panel!.startingRenderQueue : Material.DefaultRenderQueue;
        m_startingRenderQueue = start + m_depth;
        foreach (var r in node.GetComponentsInChildren<Renderer>(includeInactive: false))
        {
            if (!r.enabled) continue;
            foreach (var m in r.materials) m.renderQueue = m_startingRenderQueue;
        }
        m_loadRenderQueu = m_startingRenderQueue;
    }
}
