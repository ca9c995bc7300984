using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Base of every transition between two states. A transition starts its work in
/// <see cref="OnTranslationBegin"/> and calls <see cref="OnTranslationComplete"/> when done.
/// </summary>
public class GameStateTranslation : Component
{
    public GameStateBase? PreviousState { get; set; }

    public GameStateBase? NextState { get; set; }

    public virtual void OnTranslationComplete() => GameStates.Instance.RegisterTranslationComplete(this);

    public virtual void OnTranslationBegin(object? model)
    {
    }
}
