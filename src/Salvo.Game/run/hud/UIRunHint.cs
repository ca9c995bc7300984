using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Run;

/// <summary>
/// The "Tap to run" hint is for a player standing at the start: it is see-through once the
/// level runs and after it ends (a dead player is not asked to run), whoever shows its node
/// (the tutorial shows it again after its cards).
/// </summary>
public sealed class UIRunHint : Component
{
    private UIWidget? _label;

    protected override void Awake() => _label = GetComponent<UIWidget>();

    protected override void LateUpdate()
    {
        if (_label == null) return;
        bool waiting = !LevelController.IsExistFast || LevelController.Instance.CurrentState == LevelState.Launched;
        _label.alpha = waiting ? 1f : 0f;
    }
}
