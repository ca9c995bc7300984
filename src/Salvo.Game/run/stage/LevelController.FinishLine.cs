/*
 * Shows and hides the finish line's node, whose active flag also records whether the line is out.
 * `Awake` calls `TakeFinishLine` to store the resting height and switch the node off; `UpdateRun`
 * calls `ShowFinishLine` when the remaining distance drops below `FinishLineStartDistance` and the
 * node is inactive. The end of the fade starts the pulse. The tweens are kept in fields so that
 * `HideFinishLine` can stop them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Run;

// The finish line: shown once when the end is near, rising and fading in, then pulsing while its
// stripes scroll; hidden at the next launch, or a moment after the finish.
public partial class LevelController
{
    public Renderer? FinishLine;
    public float FinishLineStartDistance = 30f;
    public float FinishLineShowStartY;
    public float FinishLineShowMovementTime = 0.3f;
    public Ease FinishLineShowMovementEase = Ease.InSine;
    public float FinishLineShownAlpha = 0.7f;
    public float FinishLineShowTime = 0.3f;
    public float FinishLineAnimationSpeed = 0.3f;
    public bool FinishLineHgEnabled = true;
    public float FinishLineHgEndAlpha = 0.8f;
    public float FinishLineHgTime = 0.3f;
    public Ease FinishLineHgEase = Ease.InOutSine;

    public static readonly Vector2 FinishLineScrollFrom = new(0, 0.25f);
    public static readonly Vector2 FinishLineScrollTo = new(0, 10f);

    private float finishLineShownY;
    private Tween finishLineAnimationTween;
    private Tween finishLineHgTween;
    private Tween finishLineMoveTween;
    private Tween finishLineFadeTween;

    public bool IsFinishLineShown => FinishLine != null && FinishLine.node.activeSelf;

    // Its resting height is where the scene put it.
    private void TakeFinishLine()
    {
        if (FinishLine == null) return;
        // Read before the first show, because `ShowFinishLine` overwrites the node's position and
        // uses this height as the target of the rise.
        finishLineShownY = FinishLine.node.position.Y;
        FinishLine.node.SetActive(false);
    }

    public void ShowFinishLine(float distanceToFinish)
    {
        if (FinishLine == null) return;
        var line = FinishLine.node;
        var material = FinishLine.material ??= new Material();
        line.SetActive(true);
        var at = Player?.Position ?? Vector3.Zero;
        // Player z plus remaining distance gives the finish z: with a start at 0 and a length of
        // 320, a player at 291 has 29 left, so the line stands at 320.
        line.position = new Vector3(at.X, FinishLineShowStartY, at.Z + distanceToFinish);
        finishLineMoveTween.Kill();
        finishLineMoveTween = line.TweenMoveY(finishLineShownY, FinishLineShowMovementTime).SetEase(FinishLineShowMovementEase).SetTarget(line);

        material.color = material.color.WithAlpha(0f);
        finishLineFadeTween.Kill();
        finishLineFadeTween = Tween.Value(0f, FinishLineShownAlpha, FinishLineShowTime, a => material.color = material.color.WithAlpha(a))
            .SetEase(Ease.Linear).SetTarget(line).OnComplete(() => StartPulse(material));

        material.mainTextureOffset = FinishLineScrollFrom;
        finishLineAnimationTween.Kill();
        // Speed-based, so the last argument is a rate, not a time: from 0.25 to 10 at 0.3 per
        // second takes 32.5 seconds.
        finishLineAnimationTween = Tween.To(() => material.mainTextureOffset, v => material.mainTextureOffset = v, FinishLineScrollTo,
            FinishLineAnimationSpeed).SetSpeedBased().SetEase(Ease.Linear).SetTarget(line);
    }

    private void StartPulse(Material material)
    {
        if (!FinishLineHgEnabled) return;
        finishLineHgTween.Kill();
        // Starts at the alpha where the fade ended, so the brightness doesn't jump, then swings
        // between 0.7 and 0.8 by default. The loop is endless and runs until it is killed.
        finishLineHgTween = Tween.Value(FinishLineShownAlpha, FinishLineHgEndAlpha, FinishLineHgTime, a => material.color = material.color.WithAlpha(a))
            .SetEase(FinishLineHgEase).SetLoops(-1, LoopType.Yoyo).SetTarget(FinishLine!.node);
    }

    public void HideFinishLine()
    {
        finishLineAnimationTween.Kill();
        finishLineAnimationTween = default;
        finishLineHgTween.Kill();
        finishLineHgTween = default;
        // The rise and the fade would otherwise start the pulse on a hidden line.
        finishLineMoveTween.Kill();
        finishLineFadeTween.Kill();
        if (FinishLine != null) FinishLine.node.SetActive(false);
    }
}
