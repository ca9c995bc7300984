using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// Replays a tween from its start whenever its view opens (each time its object is activated);
/// optionally it also follows the pause event (<see cref="EventNameList.e_PausePlayer"/>):
/// true freezes the tween, false plays it on.
/// </summary>
public sealed class TweenOpen : Component
{
    public UITweener? tween;
    public bool isPausePlayer;

    public void InitTween(UITweener t)
    {
        tween = t;
        Replay();
    }

    protected override void OnEnable() => Replay();

    private void Replay()
    {
        if (!tween.IsAlive()) return;
        tween!.ResetToBeginning(true);
        tween.PlayForward();
    }

    public void AddPlayerPause()
    {
        if (isPausePlayer) return;
        isPausePlayer = true;
        EventDispatcher.Instance.AddEventListener(RSEventType.eTriggerEvent, EventNameList.e_PausePlayer, e_PausePlayer);
    }

    public void e_PausePlayer(object? data)
    {
        if (!node.activeInHierarchy || !tween.IsAlive() || data is not bool paused) return;
        if (paused) tween!.enabled = false;
        else tween!.PlayForward();
    }

    protected override void OnDestroy()
    {
        if (isPausePlayer)
            EventDispatcher.Instance.RemoveEventListener(RSEventType.eTriggerEvent, EventNameList.e_PausePlayer, e_PausePlayer);
    }
}
