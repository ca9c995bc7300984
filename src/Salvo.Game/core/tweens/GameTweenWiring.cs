using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// The game's half of a UI tween's wake-up: an open trigger gets a <see cref="TweenOpen"/> on its
/// object (following the pause event when asked), a looping tween a <see cref="TweenLoop"/>.
/// </summary>
public sealed class GameTweenWiring : IUITweenWiring
{
    public void OnOpenTrigger(UITweener tween)
    {
        var open = tween.node.AddComponent<TweenOpen>();
        open.InitTween(tween);
        if (tween.isPlayerPause) open.AddPlayerPause();
    }

    public void OnNewLoop(UITweener tween)
    {
        if (tween.node.GetComponent<TweenLoop>() == null) tween.node.AddComponent<TweenLoop>();
    }
}
