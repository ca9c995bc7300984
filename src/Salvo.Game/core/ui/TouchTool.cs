using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A whole-screen press watcher, UI or not: each frame with a touch it runs <see cref="onPress"/>
/// once and counts the press's game time; when the touch ends it runs <see cref="onRelease"/>,
/// then <see cref="onClick"/> when the press lasted under 0.3 s.
/// </summary>
public sealed class TouchTool : Component
{
    public const float ClickSeconds = 0.3f;

    private static readonly WorldStatic<TouchTool> m_Instance = new();

    public Action? onPress, onRelease, onClick;
    public bool isPress;

    /// <summary>Seconds the current press has lasted.</summary>
    public float m_fCurTime;

    public float m_fClickTime = ClickSeconds;

    /// <summary>
    /// The one instance: the live one, else one found in the scene, else a new one on an object
    /// of its own.
    /// </summary>
    public static TouchTool GetInstance()
    {
        var live = m_Instance.Value;
        if (live.IsAlive()) return live!;
        live = World.Current.FindObjectOfType<TouchTool>(includeInactive: true)
            ?? new Node(nameof(TouchTool)).AddComponent<TouchTool>();
        m_Instance.Value = live;
        return live;
    }

    protected override void Awake()
    {
        if (!m_Instance.Value.IsAlive()) m_Instance.Value = this;
    }

    /// <summary>Replaces the three callbacks; absent ones are cleared.</summary>
    public void SetDelegete(Action? click, Action? press, Action? release)
    {
        onClick = click;
        onPress = press;
        onRelease = release;
    }

    /// <summary>A touch is down (the left mouse button is the touch on the desktop).</summary>
    public bool isTouch => Input.touchCount > 0 || Input.GetMouseButton(0);

    public void ExcuteOnPress() => onPress?.Invoke();

    public void ExcuteOnRelease() => onRelease?.Invoke();

    public void ExcuteOnClick() => onClick?.Invoke();

    public void RecordClick() => m_fCurTime += Time.deltaTime;

    public void ClearRecordClick()
    {
        if (onClick != null && m_fCurTime < m_fClickTime) onClick();
        m_fCurTime = 0f;
    }

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            if (!isPress)
            {
                isPress = true;
                ExcuteOnPress();
            }
            m_fCurTime += Time.deltaTime;
            return;
        }
        if (isPress)
        {
            isPress = false;
            ExcuteOnRelease();
            if (m_fCurTime < m_fClickTime) ExcuteOnClick();
        }
        m_fCurTime = 0f;
    }
}
