/*
 * Keeps one state current. Awake collects the scene's states and transitions, Start enters the
 * initial state, and every switch ends in the EnableState overload that takes a state object. A
 * switch through a transition parks the target state and its model in private fields, starts the
 * transition component and leaves the old state current until that component reports back to
 * RegisterTranslationComplete. One transition runs at a time; a request for another during it is
 * dropped.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Switches between the state components of the scene, at once or through a transition
/// component, and announces each switch on the string bus.
/// </summary>
public class GameStates : SingletonBehaviour<GameStates>
{
    public const string StateChangeEN = "GameStateChanged";

    /// <summary>The state entered at start; none means the first state found.</summary>
    public GameStateBase? InitialState;

    private GameStateTranslation? currentTranslation;
    private object? nextStateModel;
    private GameStateBase? nextState;

    public List<GameStateBase> States = new();
    public List<GameStateTranslation> Translations = new();

    public GameStateBase? CurrentState { get; private set; }

    public GameStateBase? PreviousState { get; private set; }

    public bool IsInTranslation => currentTranslation != null;

    protected override void Awake()
    {
        States = World.FindObjectsOfType<GameStateBase>();
        Translations = World.FindObjectsOfType<GameStateTranslation>();
        // A value already set wins. In a scene with no states it stays null, and
        // EnableInitialState then enters nothing.
        if (InitialState == null) InitialState = States.Count > 0 ? States[0] : null;
    }

    protected override void Start() => EnableInitialState();

    public void EnableInitialState()
    {
        if (InitialState != null) EnableState(InitialState, null);
    }

    /// <summary>
    /// Rereads the states alone: Translations, InitialState and CurrentState stay as they were.
    /// </summary>
    public void RefreshStates() => States = World.FindObjectsOfType<GameStateBase>();

    // ---------------- switching at once ----------------

    public void EnableState(GameStateBase state, object? model)
    {
        if (state == CurrentState)
        {
            Log.Info("Duplicate state found");
            return;
        }
        if (CurrentState != null)
        {
            // Runs before CurrentState moves, so the leaving state still reads IsEnabled as true.
            // The entering state reads true in its own hook because CurrentState is set before
            // that hook runs.
            CurrentState.OnGameStateLeave();
            PreviousState = CurrentState;
        }
        CurrentState = state;
        state.OnGameStateEnter(model);
        GameMessenger.Broadcast(StateChangeEN);
    }

    /// <summary>The first state of exactly that type, else the first that derives from it.</summary>
    public void EnableState(Type stateType, object? model)
    {
        var state = GetState(stateType);
        if (state == null)
        {
            // With only B, derived from A, in the list, asking for A misses in GetState and finds
            // B here.
            foreach (var s in States)
            {
                if (stateType.IsInstanceOfType(s))
                {
                    state = s;
                    break;
                }
            }
        }
        if (state == null)
        {
            Log.Error("Wrong state type passed");
            return;
        }
        EnableState(state, model);
    }

    public void EnableState<T>() where T : GameStateBase => EnableState(typeof(T), null);

    public void EnableState<T>(object? model) where T : GameStateBase => EnableState(typeof(T), model);

    // ---------------- switching through a transition ----------------

    public void EnableStateWithTranslation(GameStateBase state, GameStateTranslation translation, object? stateModel, object? translationModel)
    {
        if (IsInTranslation) return;
        // Held in a local because a transition that completes inside its begin changes
        // CurrentState before the hooks below run.
        var from = CurrentState;
        currentTranslation = translation;
        nextStateModel = stateModel;
        nextState = state;
        translation.PreviousState = from;
        translation.NextState = state;
        // The fields above must be set first: a begin that calls OnTranslationComplete at once
        // lands in RegisterTranslationComplete, which compares currentTranslation and reads
        // nextState.
        translation.OnTranslationBegin(translationModel);
        // A transition that completed inside its begin has already been switched off.
        if (currentTranslation == translation) translation.enabled = true;
        from?.OnTranslationFromStateBegin();
        state.OnTranslationToStateBegin();
    }

    public void EnableStateWithTranslation(Type stateType, Type translationType, object? stateModel, object? translationModel)
    {
        var state = GetState(stateType);
        var translation = GetTranslation(translationType);
        // Matches exact types only, without the derived-type search of EnableState. A miss on
        // either ends the call with nothing changed and nothing logged.
        if (state == null || translation == null) return;
        EnableStateWithTranslation(state, translation, stateModel, translationModel);
    }

    public void EnableStateWithTranslation<TState, TTranslation>(object? stateModel, object? translationModel)
        where TState : GameStateBase
        where TTranslation : GameStateTranslation =>
        EnableStateWithTranslation(typeof(TState), typeof(TTranslation), stateModel, translationModel);

    public void RegisterTranslationComplete(GameStateTranslation translator)
    {
        // A second completion of the same transition also ends here, since the first set
        // currentTranslation to null, so the switch is made once.
        if (translator != currentTranslation)
        {
            Log.Error("RegisterTranslationComplete(): unexpected translator passed");
            return;
        }
        translator.enabled = false;
        // Cleared before the switch, so IsInTranslation is already false when EnableState starts
        // running hooks.
        currentTranslation = null;
        EnableState(nextState!, nextStateModel);
        nextStateModel = null;
    }

    // ---------------- lookups ----------------

    public GameStateBase? GetState(Type ct)
    {
        foreach (var s in States)
            if (s.GetType() == ct) return s;
        return null;
    }

    public T? GetState<T>() where T : GameStateBase => (T?)GetState(typeof(T));

    public GameStateTranslation? GetTranslation(Type ct)
    {
        foreach (var t in Translations)
            if (t.GetType() == ct) return t;
        return null;
    }

    public T? GetTranslation<T>() where T : GameStateTranslation => (T?)GetTranslation(typeof(T));
}
