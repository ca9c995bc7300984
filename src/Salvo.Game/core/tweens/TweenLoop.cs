using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// Restarts the looping tweens (<see cref="UITweener.isNewLoop"/>) on its own object, every
/// <see cref="mLoopTime"/> seconds of game time: the sum of their start delays (0 restarts them
/// every frame). Runs while enabled and active.
/// </summary>
public sealed class TweenLoop : Component
{
    public readonly List<UITweener> tweens = new();
    public float mLoopTime;
    private Routine? _loop;

    protected override void Awake()
    {
        tweens.Clear();
        tweens.AddRange(node.GetComponents<UITweener>());
        mLoopTime = 0f;
        foreach (var t in tweens)
            if (t.isNewLoop) mLoopTime += t.delay;
    }

    protected override void OnEnable() => _loop = StartCoroutine(YieldLoop(mLoopTime));

    protected override void OnDisable()
    {
        StopCoroutine(_loop);
        _loop = null;
    }

    public IEnumerator<Wait> YieldLoop(float seconds)
    {
        while (node.activeInHierarchy)
        {
            yield return Wait.Seconds(seconds);
            foreach (var t in tweens)
            {
                if (!t.IsAlive() || !t.isNewLoop) continue;
                t.ResetToBeginning(false);
                t.PlayForward();
            }
        }
    }
}
