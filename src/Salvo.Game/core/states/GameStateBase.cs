using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Base of every game state; <see cref="GameStates"/> switches between them.</summary>
public class GameStateBase : Component
{
    /// <summary>Whether this is the manager's current state.</summary>
    public bool IsEnabled => GameStates.IsExist && GameStates.Instance.CurrentState == this;

    /// <summary>The first state in the manager's list whose type is exactly <typeparamref name="T"/>.</summary>
    public static T? GetStateInstance<T>() where T : GameStateBase
    {
        foreach (var s in GameStates.Instance.States)
            if (s.GetType() == typeof(T)) return (T)s;
        return null;
    }

    public virtual void OnTranslationToStateBegin()
    {
    }

    public virtual void OnTranslationFromStateBegin()
    {
    }

    public virtual void OnGameStateEnter(object? model)
    {
    }

    public virtual void OnGameStateLeave()
    {
    }

    public virtual void OnGameStateUpdate()
    {
    }

    protected override void Update()
    {
        if (IsEnabled) OnGameStateUpdate();
    }
}
