using Salvo.Engine;

namespace Salvo.Game.Core;

public partial class TimerMgr
{
    public enum TIMER_MODE
    {
        NORMAL = 0,
        REPEAT = 1,
    }

    /// <summary>One named timer on game time.</summary>
    public class Timer
    {
        public string m_Name = "";
        public TIMER_MODE m_Mode;
        public float m_StartTime;
        public float m_duration;
        public bool m_Break;
        public float m_BreakStart;
        public float m_BreakDuration;
        public TimerManagerHandler? m_TimerEvent;
        public TimerManagerHandlerArgs? m_TimerArgsEvent;
        public TimerMgr? m_Manger;
        public object?[]? m_Args;
        /// <summary>Runs after which a repeating timer ends; below 1 it never ends.</summary>
        public int m_Times;
        public int m_CurrentTimes;

        // Set once the timer has queued its own removal, so it cannot fire again before it leaves.
        internal bool m_Ended;

        public float Duration
        {
            get => m_duration;
            set => m_duration = value;
        }

        public float TimeLeft => MathF.Max(0f, m_duration - (Time.time - m_StartTime) + m_BreakDuration);

        public void Break()
        {
            if (m_Break) return;
            m_Break = true;
            m_BreakStart = Time.time;
        }

        public void Resume()
        {
            if (!m_Break) return;
            m_Break = false;
            m_BreakDuration += Time.time - m_BreakStart;
        }

        internal void Run(TimerMgr owner)
        {
            if (m_Ended || m_Break || TimeLeft > 0) return;
            // A one-shot ends before its call, so a failing callback cannot fire it again.
            bool oneShot = m_Mode == TIMER_MODE.NORMAL;
            if (oneShot) End();
            Call(owner);
            if (oneShot) return;
            m_StartTime = Time.time;
            m_BreakDuration = 0;
            if (m_Times >= 1 && ++m_CurrentTimes >= m_Times) End();
        }

        // A failing timer is logged and skipped like any failing callback of the frame; the
        // timers after it still run and a repeating one still starts its next period.
        private void Call(TimerMgr owner)
        {
            try
            {
                m_TimerEvent?.Invoke();
                m_TimerArgsEvent?.Invoke(m_Args);
            }
            catch (Exception e)
            {
                owner.World.LogFailure(owner, $"timer \"{m_Name}\"", e);
            }
        }

        // The timer that fired removes itself: by name it could hit an older timer of the same
        // key and leave this one firing every frame.
        private void End()
        {
            m_Ended = true;
            m_Manger?.QueueDestroy(this);
        }
    }
}
