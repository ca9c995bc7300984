using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Run;

/// <summary>
/// The "Tap to run" hint is for a player standing at the start: it is see-through while the
/// level runs, whoever shows its node (the tutorial shows it again after its cards).
/// </summary>
public sealed class UIRunHint : Component
{
    private UIWidget? _label;

    protected override void Awake() => _label = GetComponent<UIWidget>();

    protected override void LateUpdate()
    {
        if (_label == null) return;
        bool running = LevelController.IsExistFast && LevelController.Instance.CurrentState == LevelState.Run;
        _label.alpha = running ? 0f : 1f;
    }
}
