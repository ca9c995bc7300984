using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

public partial class CarControl
{
    /// <summary>Half size of the box under the car that finds the pieces it stands on, before the car's scale.</summary>
    public static readonly Vector3 ContactHalfExtents = new(0.5f, 0.3f, 0.9f);
    private const int MaxContacts = 16;

    private readonly Collider[] _found = new Collider[MaxContacts];
    private readonly List<Collider> _touching = new(MaxContacts);
    private readonly List<Collider> _entered = new(MaxContacts);
    private readonly List<Collider> _left = new(MaxContacts);

    /// <summary>The road pieces now under the car, in the order they were first touched.</summary>
    public IReadOnlyList<Collider> Contacts => _touching;

    /// <summary>Forgets the pieces touched, so the pieces under the car at a reset count as already touched.</summary>
    private void ResetContacts()
    {
        _touching.Clear();
        if (!node.activeInHierarchy) return;
        int n = Query();
        for (int i = 0; i < n; i++) _touching.Add(_found[i]);
    }

    private int Query()
    {
        var scale = node.lossyScale;
        var half = ContactHalfExtents * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        // The box reaches a little below the wheels, so a car on the road surface touches it.
        var centre = node.position + new Vector3(0, half.Y - 0.05f, 0);
        return Physics.OverlapBoxNonAlloc(centre, half, _found, node.rotation, RaceLayers.RoadMask);
    }

    /// <summary>Every new contact is told before every ended one, so passing from piece to piece never touches nothing.</summary>
    private void UpdateContacts()
    {
        int n = Query();
        _entered.Clear();
        _left.Clear();
        for (int i = 0; i < n; i++)
            if (!_touching.Contains(_found[i])) _entered.Add(_found[i]);
        foreach (var c in _touching)
        {
            bool still = false;
            for (int i = 0; i < n && !still; i++) still = _found[i] == c;
            if (!still) _left.Add(c);
        }
        foreach (var c in _entered) _touching.Add(c);
        foreach (var c in _left) _touching.Remove(c);
        foreach (var c in _entered) OnRoadEnter(c);
        foreach (var c in _left) OnRoadExit(c);
    }

    /// <summary>A road piece touched: a landing, the finish, or one more piece under the car.</summary>
    public virtual void OnRoadEnter(Collider other)
    {
        if (!Race.IsPlaying) return;
        m_CurRoadTrans = other.node;
        string name = other.node.name;
        if (RoadCount <= 0)
        {
            Land(other);
            SetState(m_IsMouseDown ? CarState.DriftLeft : CarState.DriftRight);
        }
        else if (name.Contains(MapInfo.FinishName, StringComparison.Ordinal))
        {
            m_ContactPoint = other.ClosestPoint(node.position);
            SetState(CarState.Finish);
        }
        if (name.Contains("Stop", StringComparison.Ordinal)) m_fCurMoveSpeed = 0;
        RoadCount += 1;
        if (curShowTrialEffectTime <= 0) EnableTrailRenderer(RoadCount > 0);
    }

    // Standing on the piece again: its top, no more falling.
    private void Land(Collider other)
    {
        float top = other.bounds.max.Y;
        var p = node.position;
        if (p.Y < top) node.position = new Vector3(p.X, top, p.Z);
        _fallSpeed = 0;
    }

    public virtual void OnRoadExit(Collider other)
    {
        if (!Race.IsPlaying) return;
        RoadCount -= 1;
        if (RoadCount <= 0 && m_eState != CarState.Finish) SetState(CarState.Fly);
        EnableTrailRenderer(RoadCount > 0);
        if (int.TryParse(other.node.name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) m_DieGridIndex = index;
    }

    /// <summary>A progress marker of the level road is taken away once the car has passed it.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.node.name.Contains("scheduleMesh", StringComparison.Ordinal)) Destroy(other.node);
    }

    /// <summary>In the air the ray runs a second after take-off and then every second; no road 6 below is a loss.</summary>
    public bool JudgeDie(float dt)
    {
        if (m_eState != CarState.Fly)
        {
            m_fCheckDieTime = FallTestInterval;
            return false;
        }
        if (m_fCheckDieTime > 0)
        {
            m_fCheckDieTime -= dt;
            return false;
        }
        m_fCheckDieTime = FallTestInterval;
        var origin = node.position + new Vector3(0, FallRayLift, 0);
        return !Physics.Raycast(origin, -Vector3.UnitY, FallRayLength, RaceLayers.RoadMask);
    }

    public void EnableTrailRenderer(bool show)
    {
        if (m_bisShow == show) return;
        m_bisShow = show;
        foreach (var trail in m_trailRendererList)
        {
            if (!trail.IsAlive()) continue;
            trail.SetActive(show);
            trail.localEulerAngles = show ? trailRender : trailRenderHide;
        }
    }

    private void RefreshTrialEffectTime(float dt)
    {
        if (curShowTrialEffectTime <= 0) return;
        curShowTrialEffectTime -= dt;
        if (curShowTrialEffectTime > 0) return;
        curShowTrialEffectTime = 0;
        EnableTrailRenderer(true);
    }

    /// <summary>During the tutorial: near each turn point, a hint to hold (even turns) or release (odd ones).</summary>
    private void JudgeShowGuidePanel()
    {
        // Standing before the countdown's end a hold does nothing, so no hint yet.
        if (m_eState is CarState.Die or CarState.Invalid || _guideDone) return;
        if (!Race.TryGetNextAutoPoint(m_GuideSubIndex, out var point)) return;
        if (Vector3.Distance(node.position, point) > GuideDistance) return;
        bool hold = m_GuideSubIndex % 2 == 0;
        // Never a hint for the heading the car already has: after a short piece the next point is
        // near as well, and its hint waits until the car has taken the turn before it.
        if (isDown == hold) return;
        var view = Singleton<ViewManager>.GetSingleton().OpenView(ViewName.GuideDoFightView);
        Log.Info("obj:" + hold);
        (view as IGuideDoFight)?.OnRefresh(hold);
        m_GuideSubIndex += 1;
    }
}
