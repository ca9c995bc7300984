/*
 * Keeps timers in three lists: the add calls fill a pending one, Destroy and finished timers fill
 * a removal one, and the running list changes only at the start of Update. There removals go
 * first, then pending timers join at the end, then the walk runs those that are due; LateUpdate
 * runs the zero-length ones. Callbacks can therefore add or destroy timers in mid-walk without
 * shifting the index. Lookups by name or prefix search the running list alone.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Named timers on game time: they stand still while the time scale is 0. A timer added now
/// starts at the next update; until then only the add operations see it.
/// </summary>
public partial class TimerMgr : Component
{
    private readonly List<Timer?> m_TimerList = new();
    private readonly List<Timer> m_AddTimerList = new();
    private readonly List<Timer> m_DestroyTimerList = new();

    private static readonly WorldStatic<TimerMgr> _Instance = new();

    /// <summary>The live instance, else the first one in the scene; never makes one.</summary>
    public static TimerMgr? Instance
    {
        get
        {
            var slot = _Instance;
            if (slot.Value.IsAlive()) return slot.Value;
            return slot.Value = World.Current.FindObjectOfType<TimerMgr>();
        }
    }

    protected override void Awake()
    {
        var slot = _Instance;
        // A second live instance removes itself, but a holder already marked for destruction gives
        // up the slot, so its replacement can take over before it is gone.
        if (slot.Value.IsAlive() && slot.Value != this && !slot.Value!.IsDestroyPending)
        {
            Destroy(this);
            return;
        }
        slot.Value = this;
    }

    protected override void OnDestroy()
    {
        var slot = _Instance;
        // The slot may already belong to a successor, which must not be cleared.
        if (slot.Value == this) slot.Value = null;
    }

    // ---------------- adding ----------------

    public bool AddTimer(string key, float duration, TimerManagerHandler handler) =>
        Add(key, duration, TIMER_MODE.NORMAL, handler);

    public bool AddTimerRepeat(string key, float duration, TimerManagerHandler handler) =>
        Add(key, duration, TIMER_MODE.REPEAT, handler);

    public bool AddTimer(string key, float duration, TimerManagerHandlerArgs handler, object?[]? args) =>
        Add(key, duration, TIMER_MODE.NORMAL, handler, 0, args);

    public bool AddTimerRepeat(string key, float duration, TimerManagerHandlerArgs handler, object?[]? args) =>
        Add(key, duration, TIMER_MODE.REPEAT, handler, 0, args);

    public bool AddTimerRepeat(string key, float duration, TimerManagerHandlerArgs handler, int times, object?[]? args) =>
        Add(key, duration, TIMER_MODE.REPEAT, handler, times, args);

    private bool Add(string key, float duration, TIMER_MODE mode, TimerManagerHandler handler)
    {
        var timer = Prepare(key, duration, mode);
        if (timer == null) return false;
        timer.m_TimerEvent = handler;
        return true;
    }

    private bool Add(string key, float duration, TIMER_MODE mode, TimerManagerHandlerArgs handler, int times, object?[]? args)
    {
        var timer = Prepare(key, duration, mode);
        if (timer == null) return false;
        timer.m_TimerArgsEvent = handler;
        timer.m_Args = args;
        timer.m_Times = times;
        return true;
    }

    /// <summary>The pending timer of that key, overwritten in place, or a new pending one.</summary>
    private Timer? Prepare(string key, float duration, TIMER_MODE mode)
    {
        // Zero is a valid length; an empty key or a negative length makes the add calls return
        // false.
        if (string.IsNullOrEmpty(key) || duration < 0) return null;
        Timer? timer = null;
        // Only pending timers are matched, so a running one with the same name stays and both run.
        foreach (var t in m_AddTimerList)
        {
            if (t.m_Name == key)
            {
                timer = t;
                break;
            }
        }
        if (timer == null)
        {
            timer = new Timer();
            m_AddTimerList.Add(timer);
        }
        timer.m_Name = key;
        timer.m_Mode = mode;
        // Counting starts at the add, not at the update that lists the timer: added at 10.0 with
        // length 2, it is due at 12.0.
        timer.m_StartTime = Time.time;
        timer.m_duration = duration;
        timer.m_Manger = this;
        return timer;
    }

    // ---------------- running timers ----------------

    /// <summary>Queues the first running timer of that name for removal at the next update.</summary>
    public bool Destroy(string key)
    {
        var timer = Find(key);
        if (timer == null) return false;
        // The timer stays listed until then, so it can still fire in this frame.
        QueueDestroy(timer);
        return true;
    }

    public void ClearTimerWithPrefix(string prefix)
    {
        foreach (var t in m_TimerList)
            if (t != null && HasPrefix(t, prefix)) QueueDestroy(t);
    }

    public void BreakTimer(string key) => Find(key)?.Break();

    /// <summary>
    /// The time spent paused is added to what is left: a 5 s timer started at 10, paused at 12 and
    /// resumed at 20 comes due at 23.
    /// </summary>
    public void ResumeTimer(string key) => Find(key)?.Resume();

    public void BreakTimerWithPrefix(string prefix)
    {
        foreach (var t in m_TimerList)
            if (t != null && HasPrefix(t, prefix)) t.Break();
    }

    public void ResumeTimerWithPrefix(string prefix)
    {
        foreach (var t in m_TimerList)
            if (t != null && HasPrefix(t, prefix)) t.Resume();
    }

    public bool IsRunning(string key) => Find(key) != null;

    /// <summary>
    /// Zero means due or not found; IsRunning tells the two apart, and counts paused timers too.
    /// </summary>
    public float GetTimerLeft(string key) => Find(key)?.TimeLeft ?? 0f;

    public float GetTimerLeftWithPrefix(string prefix)
    {
        foreach (var t in m_TimerList)
            if (t != null && HasPrefix(t, prefix)) return t.TimeLeft;
        return 0f;
    }

    /// <summary>
    /// The start time is kept, so a length shorter than the time already elapsed makes the timer
    /// due at the next walk.
    /// </summary>
    public void setTimerDuration(string key, float duratiaon)
    {
        var timer = Find(key);
        if (timer != null) timer.Duration = duratiaon;
    }

    private Timer? Find(string key)
    {
        foreach (var t in m_TimerList)
            if (t != null && t.m_Name == key) return t;
        return null;
    }

    private static bool HasPrefix(Timer t, string prefix) => t.m_Name.StartsWith(prefix, StringComparison.Ordinal);

    internal void QueueDestroy(Timer timer) => m_DestroyTimerList.Add(timer);

    // ---------------- the frame ----------------

    protected override void Update()
    {
        // Removal is by object, not by name: destroying a key and adding it again in one frame
        // drops the old timer and keeps the new one.
        foreach (var t in m_DestroyTimerList) m_TimerList.Remove(t);
        m_DestroyTimerList.Clear();

        foreach (var t in m_AddTimerList)
        {
            m_TimerList.Remove(t);
            m_TimerList.Add(t);
        }
        m_AddTimerList.Clear();

        // Zero-length timers run in the late update; one in the list ends this walk.
        for (int i = 0; i < m_TimerList.Count; i++)
        {
            var t = m_TimerList[i];
            if (t == null || t.Duration == 0) break;
            t.Run(this);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < m_TimerList.Count; i++)
        {
            var t = m_TimerList[i];
            // With no length to wait out, a repeating timer here fires in each late update unless
            // paused or ended.
            if (t != null && t.Duration == 0) t.Run(this);
        }
    }
}
