namespace Salvo.Game.Core;

/// <summary>One call waiting in the scheduler; also the handle its caller keeps to cancel it.</summary>
public class DelayedEvent
{
    private Action? m_Callback;
    private Action<object?>? m_CallbackArg;
    private object? m_Argument;
    private float m_EndTime;

    public Action? Callback
    {
        get => m_Callback;
        set => m_Callback = value;
    }

    public Action<object?>? CallbackArg
    {
        get => m_CallbackArg;
        set => m_CallbackArg = value;
    }

    public object? Argument
    {
        get => m_Argument;
        set => m_Argument = value;
    }

    /// <summary>Due time, in seconds of real time since start.</summary>
    public float EndTime
    {
        get => m_EndTime;
        set => m_EndTime = value;
    }

    public void Reset()
    {
        m_Callback = null;
        m_CallbackArg = null;
        m_Argument = null;
    }
}
