using Classes.Core;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A debounced button: a tap plays the click sound at once and fires <see cref="ClickEvent"/>
/// <see cref="ClickEventDelay"/> seconds (real time) later; taps while that is pending are ignored.
/// </summary>
public class UIAdvancedButton : Component
{
    /// <summary>The click sound starts this long after the tap.</summary>
    private const float ClickSoundDelay = 0.05f;

    public ISoundCue? ClickSound;
    public float ClickEventDelay = 0.15f;
    private DelayedEvent? currentScheduledClickEvent;
    private readonly Action _onClick;
    private readonly Action _fireClick;

    public UIAdvancedButton()
    {
        _onClick = OnClick;
        _fireClick = FireClick;
    }

    public event Action? ClickEvent;

    public IClickSource? TargetButton { get; private set; }

    protected override void Awake()
    {
        TargetButton = GetComponent<IClickSource>();
        if (ClickSound != null) ClickSound.Delay = ClickSoundDelay;
        if (TargetButton != null) TargetButton.Click += _onClick;
    }

    protected override void OnDestroy()
    {
        if (TargetButton != null) TargetButton.Click -= _onClick;
    }

    private void OnClick()
    {
        if (IsClickPending()) return;
        ClickSound?.Play();
        currentScheduledClickEvent = GameScheduler.Schedule(ClickEventDelay, _fireClick);
    }

    /// <summary>
    /// A pending click that the scheduler dropped (it was disabled or replaced) will never fire;
    /// it must not keep the button dead.
    /// </summary>
    private bool IsClickPending()
    {
        var pending = currentScheduledClickEvent;
        if (pending == null) return false;
        if (GameScheduler.IsExistFast && Contains(GameScheduler.Instance.ActiveEvents, pending)) return true;
        currentScheduledClickEvent = null;
        return false;
    }

    private static bool Contains(IReadOnlyList<DelayedEvent> events, DelayedEvent e)
    {
        for (int i = 0; i < events.Count; i++)
            if (ReferenceEquals(events[i], e)) return true;
        return false;
    }

    private void FireClick()
    {
        currentScheduledClickEvent = null;
        if (!this.IsAlive()) return;
        ClickEvent?.Invoke();
    }
}
