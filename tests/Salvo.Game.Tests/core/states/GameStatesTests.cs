/*
 * Checks GameStates, which keeps one current state, switches between states directly or through a
 * transition, and raises "GameStateChanged" on each switch. Test states and transitions write
 * their hooks into one shared journal, so the order of calls across objects can be compared as a
 * list. States are added before the manager, which picks its initial state when created and enters
 * it on the first host step. A transition does not end by itself here: the test calls
 * OnTranslationComplete to let the pending switch happen.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class GameStatesTests
{
    /// <summary>A state that writes its hooks into the test's journal.</summary>
    public class JournalState<T> : GameState<T> where T : GameStateBase
    {
        /// <summary>
        /// AddState replaces this list with the test's shared one. The initial list only catches
        /// hooks that might run before that.
        /// </summary>
        public List<string> Journal = new();
        public int Updates;

        /// <summary>
        /// The prefix is the component's name, which is the name given to its node. A null model
        /// prints as nothing, hence entries such as "menu.Enter()".
        /// </summary>
        private void Note(string what) => Journal.Add($"{name}.{what}");

        public override void OnTranslationToStateBegin() => Note("ToBegin");
        public override void OnTranslationFromStateBegin() => Note("FromBegin");
        public override void OnGameStateEnter(object? model) => Note($"Enter({model})");
        public override void OnGameStateLeave() => Note("Leave");
        /// <summary>
        /// Updates are counted apart from the journal, so the expected hook lists do not depend on
        /// how many frames ran.
        /// </summary>
        public override void OnGameStateUpdate() => Updates++;
    }

    public sealed class MenuState : JournalState<MenuState> { }
    public class PlayState : JournalState<PlayState> { }
    /// <summary>
    /// Being derived from PlayState, it inherits the typed access of PlayState rather than having
    /// its own. That makes it the test case for exact against derived lookup.
    /// </summary>
    public sealed class BossPlayState : PlayState { }
    public sealed class ShopState : JournalState<ShopState> { }

    public class Fade : GameStateTranslation
    {
        public List<string> Journal = new();
        public override void OnTranslationBegin(object? model) => Journal.Add($"{name}.Begin({model})");
    }

    public sealed class Wipe : Fade { }

    /// <summary>
    /// Adds a component on its own node and ties it to the shared journal. The type patterns also
    /// match derived types, so BossPlayState takes the PlayState branch and Wipe the Fade branch.
    /// Transitions start disabled so that a test can see the manager enable them.
    /// </summary>
    private static T AddState<T>(string name, List<string> journal) where T : Component, new()
    {
        var c = new Node(name).AddComponent<T>();
        switch (c)
        {
            case MenuState m: m.Journal = journal; break;
            case PlayState p: p.Journal = journal; break;
            case ShopState s: s.Journal = journal; break;
            case Fade f: f.Journal = journal; f.enabled = false; break;
        }
        return c;
    }

    /// <summary>
    /// Call this after adding the states: the initial state is chosen while the component is being
    /// created.
    /// </summary>
    private static GameStates NewManager() => new Node("GameStates").AddComponent<GameStates>();

    [Fact]
    public void The_first_state_found_is_entered_at_start_and_only_the_current_state_updates()
    {
        using var host = new HeadlessHost();
        // Subscribed before the manager exists, so the entry into the initial state is counted as
        // the first change.
        var changes = CountStateChanges();
        var journal = new List<string>();
        var menu = AddState<MenuState>("menu", journal);
        var play = AddState<PlayState>("play", journal);
        var states = NewManager();
        Assert.Same(menu, states.InitialState);
        Assert.Null(states.CurrentState);

        host.RunFrames(3);

        Assert.Equal(new[] { "menu.Enter()" }, journal);
        Assert.True(menu.IsEnabled);
        Assert.False(play.IsEnabled);
        // The state is entered and updated within the same first frame, so three frames give three
        // updates.
        Assert.Equal((3, 0), (menu.Updates, play.Updates));
        Assert.Equal(1, changes());
    }

    [Fact]
    public void Enabling_the_current_state_again_is_logged_and_does_nothing_else()
    {
        using var host = new HeadlessHost();
        var changes = CountStateChanges();
        var journal = new List<string>();
        var menu = AddState<MenuState>("menu", journal);
        var states = NewManager();
        host.Step();

        states.EnableState(menu, "again");

        Assert.True(host.World.Log.Contains("Duplicate state found"));
        Assert.Equal(new[] { "menu.Enter()" }, journal);
        Assert.Equal(1, changes());
        // A refused switch must not record the state as its own predecessor.
        Assert.Null(states.PreviousState);
    }

    [Theory]
    [InlineData(true, "play")]
    [InlineData(false, "boss")]
    public void Enabling_by_type_prefers_the_exact_type_and_falls_back_to_a_derived_one(bool withExact, string expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var menu = AddState<MenuState>("menu", journal);
        // The derived state is added before the exact one, so a search that took the first match
        // would return "boss" in both cases.
        AddState<BossPlayState>("boss", journal);
        if (withExact) AddState<PlayState>("play", journal);
        var states = NewManager();
        host.Step();

        states.EnableState<PlayState>("m");

        Assert.Equal(expected, states.CurrentState!.name);
        Assert.Same(menu, states.PreviousState);
        Assert.Equal(new[] { "menu.Enter()", "menu.Leave", $"{expected}.Enter(m)" }, journal);

        // No ShopState exists in this scene. The request logs an error and leaves the current
        // state alone.
        states.EnableState(typeof(ShopState), null);
        Assert.True(host.World.Log.Contains("Wrong state type passed", LogLevel.Error));
        Assert.Equal(expected, states.CurrentState!.name);
    }

    [Fact]
    public void A_transition_holds_the_switch_until_it_completes_and_ignores_a_second_request()
    {
        using var host = new HeadlessHost();
        var changes = CountStateChanges();
        var journal = new List<string>();
        var menu = AddState<MenuState>("menu", journal);
        var play = AddState<PlayState>("play", journal);
        var shop = AddState<ShopState>("shop", journal);
        var fade = AddState<Fade>("fade", journal);
        var wipe = AddState<Wipe>("wipe", journal);
        var states = NewManager();
        host.Step();
        journal.Clear();

        states.EnableStateWithTranslation<PlayState, Fade>("pm", "tm");
        // Each model has its own destination: "tm" reaches the transition at once, while "pm" is
        // held until the new state is entered. Neither Leave nor Enter has run yet.
        Assert.Equal(new[] { "fade.Begin(tm)", "menu.FromBegin", "play.ToBegin" }, journal);
        Assert.True(fade.enabled);
        Assert.True(states.IsInTranslation);
        Assert.Same(menu, states.CurrentState);
        Assert.Same(menu, fade.PreviousState);
        Assert.Same(play, fade.NextState);

        // While fade is running, a request through wipe is dropped, and a completion reported by
        // wipe is rejected with an error. Otherwise the wrong transition could release the pending
        // switch.
        states.EnableStateWithTranslation(shop, wipe, null, null);
        states.RegisterTranslationComplete(wipe);
        Assert.True(host.World.Log.Contains("RegisterTranslationComplete(): unexpected translator passed", LogLevel.Error));
        Assert.Equal(3, journal.Count);
        Assert.False(wipe.enabled);
        Assert.True(states.IsInTranslation);
        host.Step();
        Assert.Same(menu, states.CurrentState);

        fade.OnTranslationComplete();
        // The first three entries belong to the start of the transition. Completion adds the leave
        // of the old state, then the enter of the new one.
        Assert.Equal(new[] { "menu.Leave", "play.Enter(pm)" }, journal.Skip(3));
        Assert.False(fade.enabled);
        Assert.False(states.IsInTranslation);
        Assert.Same(play, states.CurrentState);
        Assert.Same(menu, states.PreviousState);
        // One change is the initial entry and the other the completed switch; starting a
        // transition does not count as a change.
        Assert.Equal(2, changes());
    }

    [Fact]
    public void A_direct_switch_during_a_transition_happens_at_once_and_the_transition_still_lands_on_its_target()
    {
        using var host = new HeadlessHost();
        var changes = CountStateChanges();
        var journal = new List<string>();
        AddState<MenuState>("menu", journal);
        var play = AddState<PlayState>("play", journal);
        var shop = AddState<ShopState>("shop", journal);
        var fade = AddState<Fade>("fade", journal);
        var states = NewManager();
        host.Step();

        states.EnableStateWithTranslation(play, fade, null, null);
        states.EnableState<ShopState>();
        Assert.Same(shop, states.CurrentState);

        fade.OnTranslationComplete();
        Assert.Same(play, states.CurrentState);
        // The previous state is whatever was current at completion, here shop, and not the menu
        // state in which the transition began.
        Assert.Same(shop, states.PreviousState);
        // The three changes are the entries into menu, shop and play.
        Assert.Equal(3, changes());

        // With the state or the transition missing, a typed request does nothing.
        states.EnableStateWithTranslation<MenuState, Wipe>(null, null);
        Assert.False(states.IsInTranslation);
    }

    [Fact]
    public void The_typed_instance_is_found_by_exact_type_and_a_miss_is_searched_again()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        AddState<BossPlayState>("boss", journal);
        var states = NewManager();

        // A BossPlayState is present, but typed access does not fall back to derived types as
        // EnableState does.
        Assert.Null(PlayState.Instance);
        Assert.False(PlayState.HasInstance);

        var play = AddState<PlayState>("play", journal);
        // The manager has already collected its states, so one added later is found only after a
        // refresh. The earlier miss must not have been remembered.
        states.RefreshStates();
        Assert.Same(play, PlayState.Instance);
        Assert.True(PlayState.HasInstance);
        Assert.Same(play, GameStateBase.GetStateInstance<PlayState>());
    }

    /// <summary>
    /// Returns a function rather than a number, because the count keeps growing after the
    /// subscription and is read later.
    /// </summary>
    private static Func<int> CountStateChanges()
    {
        int n = 0;
        GameMessenger.AddEventListener("GameStateChanged", () => n++);
        return () => n;
    }
}
