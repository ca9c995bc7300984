/*
 * Covers GameMessenger, a bus keyed by name in which the first listener fixes the signature for
 * that name until its chain is empty. Make, Add, Remove and Send turn a signature written as text
 * into the matching generic call, so that theories can pair signatures freely. The other tests
 * cover removal, changes made during a broadcast, chains owned by an object, the component that
 * clears those chains, and delayed listeners. A name's state lasts through a test, so the order of
 * adding, removing and sending matters.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class GameMessengerTests
{
    // A listener or a broadcast of each signature, named as the error text names it.
    private static Delegate Make(string signature, List<string> heard) => signature switch
    {
        "()" => new Action(() => heard.Add(signature)),
        "(int)" => new Action<int>(_ => heard.Add(signature)),
        "(bool)" => new Action<bool>(_ => heard.Add(signature)),
        "(object)" => new Action<object>(_ => heard.Add(signature)),
        "(string)" => new Action<string>(_ => heard.Add(signature)),
        "(int, bool)" => new Action<int, bool>((_, _) => heard.Add(signature)),
        "(bool, int)" => new Action<bool, int>((_, _) => heard.Add(signature)),
        "(int, int, int)" => new Action<int, int, int>((_, _, _) => heard.Add(signature)),
        "(int, int, int, int)" => new Action<int, int, int, int>((_, _, _, _) => heard.Add(signature)),
        _ => throw new ArgumentOutOfRangeException(nameof(signature)),
    };

    /// <summary>
    /// The signature is known only at run time, but the generic overloads need it at compile time,
    /// so the switch recovers the delegate's type and picks the overload.
    /// </summary>
    private static void Add(string name, Delegate d)
    {
        switch (d)
        {
            case Action a: GameMessenger.AddEventListener(name, a); break;
            case Action<int> a: GameMessenger.AddEventListener(name, a); break;
            case Action<bool> a: GameMessenger.AddEventListener(name, a); break;
            // Action<object> also matches Action<string>, because delegate parameters are
            // contravariant. Without the exact type check an "(object)" listener would be
            // registered as a "(string)" one, and the cases that tell them apart would test
            // nothing.
            case Action<string> a when d.GetType() == typeof(Action<string>): GameMessenger.AddEventListener(name, a); break;
            case Action<object> a: GameMessenger.AddEventListener(name, a); break;
            case Action<int, bool> a: GameMessenger.AddEventListener(name, a); break;
            case Action<bool, int> a: GameMessenger.AddEventListener(name, a); break;
            case Action<int, int, int> a: GameMessenger.AddEventListener(name, a); break;
            case Action<int, int, int, int> a: GameMessenger.AddEventListener(name, a); break;
            default: throw new ArgumentOutOfRangeException(nameof(d));
        }
    }

    /// <summary>
    /// Must mirror Add case by case, including the exact type check, or a listener would be removed
    /// under another signature than it was added with.
    /// </summary>
    private static void Remove(string name, Delegate d)
    {
        switch (d)
        {
            case Action a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<int> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<bool> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<string> a when d.GetType() == typeof(Action<string>): GameMessenger.RemoveEventListener(name, a); break;
            case Action<object> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<int, bool> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<bool, int> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<int, int, int> a: GameMessenger.RemoveEventListener(name, a); break;
            case Action<int, int, int, int> a: GameMessenger.RemoveEventListener(name, a); break;
            default: throw new ArgumentOutOfRangeException(nameof(d));
        }
    }

    private static void Send(string name, string signature)
    {
        switch (signature)
        {
            case "()": GameMessenger.Broadcast(name); break;
            case "(int)": GameMessenger.Broadcast(name, 1); break;
            case "(bool)": GameMessenger.Broadcast(name, true); break;
            // The type is spelled out because inference from "x" would choose string and send the
            // wrong signature.
            case "(object)": GameMessenger.Broadcast<object>(name, "x"); break;
            case "(string)": GameMessenger.Broadcast(name, "x"); break;
            case "(int, bool)": GameMessenger.Broadcast(name, 1, true); break;
            case "(bool, int)": GameMessenger.Broadcast(name, true, 1); break;
            case "(int, int, int)": GameMessenger.Broadcast(name, 1, 2, 3); break;
            case "(int, int, int, int)": GameMessenger.Broadcast(name, 1, 2, 3, 4); break;
            default: throw new ArgumentOutOfRangeException(nameof(signature));
        }
    }

    /// <summary>
    /// Each row names the listeners' signature, the sender's, and whether they meet. "(object)"
    /// with "(string)" is the telling pair: a string could be passed to an object parameter, yet
    /// the bus compares declared types and does not deliver.
    /// </summary>
    [Theory]
    [InlineData("()", "()", true)]
    [InlineData("()", "(int)", false)]
    [InlineData("(int)", "()", false)]
    [InlineData("(int)", "(int)", true)]
    [InlineData("(int)", "(bool)", false)]
    [InlineData("(object)", "(object)", true)]
    [InlineData("(object)", "(string)", false)]
    [InlineData("(int, bool)", "(int, bool)", true)]
    [InlineData("(int, bool)", "(bool, int)", false)]
    [InlineData("(int, int, int)", "(int, int, int)", true)]
    [InlineData("(int, int, int, int)", "(int, int, int, int)", true)]
    [InlineData("(int, int, int, int)", "(int, int, int)", false)]
    public void A_broadcast_reaches_only_listeners_of_its_exact_signature(string listens, string sends, bool heard)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // Two separate listeners and two broadcasts give 4 calls when the signatures match and 0
        // when they do not.
        Add("Hit", Make(listens, calls));
        Add("Hit", Make(listens, calls));

        Send("Hit", sends);
        Send("Hit", sends);

        Assert.Equal(heard ? 4 : 0, calls.Count);
        // Nobody hearing a name is a sender and listeners that disagree: said once per name.
        if (heard)
        {
            Assert.Empty(host.World.Log.Entries);
        }
        else
        {
            // Both broadcasts went unheard, yet one warning is expected. It must name the event
            // and both signatures, so that a reader can see which side to change.
            var warning = Assert.Single(host.World.Log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("\"Hit\"", warning.Message);
            Assert.Contains(sends, warning.Message);
            Assert.Contains(listens, warning.Message);
        }
    }

    /// <summary>
    /// The first signature is live under the name; the second is refused both for adding and for
    /// removing while any listener remains.
    /// </summary>
    [Theory]
    [InlineData("()", "(int)")]
    [InlineData("(int)", "(bool)")]
    [InlineData("(object)", "(string)")]
    [InlineData("(int, bool)", "(bool, int)")]
    [InlineData("(int, int, int, int)", "()")]
    public void A_listener_of_another_signature_is_refused_until_the_name_is_empty(string live, string other)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var liveHandler = Make(live, calls);
        var otherHandler = Make(other, calls);
        Add("OnZombieDie", liveHandler);

        var onAdd = Assert.Throws<ArgumentException>(() => Add("OnZombieDie", otherHandler));
        var onRemove = Assert.Throws<ArgumentException>(() => Remove("OnZombieDie", otherHandler));
        foreach (var error in new[] { onAdd, onRemove })
        {
            Assert.Contains("\"OnZombieDie\"", error.Message);
            Assert.Contains(live, error.Message);
            Assert.Contains(other, error.Message);
        }
        // The refused calls must leave the chain as it was: the live listener runs once and the
        // other does not.
        Send("OnZombieDie", live);
        Assert.Equal([live], calls);

        // Removing the last listener drops the name altogether, which frees it for a different
        // signature.
        Remove("OnZombieDie", liveHandler);
        Assert.Null(GameMessenger.GetDelegate("OnZombieDie"));
        Add("OnZombieDie", otherHandler);
        calls.Clear();
        // The roles are now swapped: the old signature finds no match and only the new listener is
        // heard.
        Send("OnZombieDie", live);
        Send("OnZombieDie", other);
        Assert.Equal([other], calls);
    }

    [Fact]
    public void Removal_takes_the_last_copy_and_a_fresh_delegate_of_the_same_method_matches()
    {
        using var host = new HeadlessHost();
        var counter = new Counter();
        GameMessenger.AddEventListener<int>("Score", counter.Add);
        // Each use of counter.Add makes a new delegate, but delegates are equal when receiver and
        // method are equal. The listener is therefore in the chain twice, and 5 is added twice.
        GameMessenger.AddEventListener<int>("Score", counter.Add);
        GameMessenger.Broadcast("Score", 5);
        Assert.Equal(10, counter.Total);

        // Takes one copy away, so the next broadcast adds 5 once: 10 + 5 = 15.
        GameMessenger.RemoveEventListener<int>("Score", counter.Add);
        GameMessenger.Broadcast("Score", 5);
        Assert.Equal(15, counter.Total);

        // The first of these empties the chain; the other two remove from an empty name and from
        // one never used, and must pass quietly.
        GameMessenger.RemoveEventListener<int>("Score", counter.Add);
        GameMessenger.RemoveEventListener<int>("Score", counter.Add);
        GameMessenger.RemoveEventListener<int>("Nobody", counter.Add);
        GameMessenger.Broadcast("Score", 5);
        Assert.Equal(15, counter.Total);
    }

    private sealed class Counter
    {
        public int Total;
        public void Add(int amount) => Total += amount;
    }

    [Fact]
    public void A_broadcast_runs_the_chain_as_it_stood_when_it_began()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action late = () => calls.Add("late");
        GameMessenger.AddEventListener("Wave", () =>
        {
            calls.Add("first");
            // Both changes happen while the chain is running. "second" still runs this time and
            // "late" waits for the next broadcast.
            GameMessenger.RemoveEventListener("Wave", second);
            GameMessenger.AddEventListener("Wave", late);
        });
        GameMessenger.AddEventListener("Wave", second);

        GameMessenger.Broadcast("Wave");
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        GameMessenger.Broadcast("Wave");
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Per_object_chains_are_heard_only_through_their_owner_and_ClearTable_empties_them_alone()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var owner = new object();
        int clears = 0;
        // ClearTable announces itself by broadcasting this name on the global table, so the
        // counter shows that it did so once.
        GameMessenger.AddEventListener("OnEventHandlerClear", () => clears++);
        GameMessenger.AddEventListener<int>(owner, "Hit", v => calls.Add("own " + v));
        GameMessenger.AddEventListener("Hit", () => calls.Add("global"));

        // Of these four sends two are heard: the first has the right owner and signature, the
        // second another owner, the third the wrong signature, and the last reaches the global
        // listener only.
        GameMessenger.Broadcast(owner, "Hit", 1);
        GameMessenger.Broadcast(new object(), "Hit", 2);
        GameMessenger.Broadcast(owner, "Hit");
        GameMessenger.Broadcast("Hit");
        Assert.Equal(["own 1", "global"], calls);

        GameMessenger.ClearTable();
        Assert.Equal(1, clears);
        Assert.Null(GameMessenger.GetDelegate(owner, "Hit"));
        Assert.NotNull(GameMessenger.GetDelegate("Hit"));
        // The owner's old chain is gone, so any signature is welcome again.
        GameMessenger.AddEventListener(owner, "Hit", () => calls.Add("own again"));
        calls.Clear();
        GameMessenger.Broadcast(owner, "Hit");
        Assert.Equal(["own again"], calls);
    }

    /// <summary>
    /// The flag says whether the change empties the per-object table. Deactivating the component's
    /// own object is the one case here that does not, while deactivating its parent does.
    /// </summary>
    [Theory]
    [InlineData("disable the component", true)]
    [InlineData("deactivate the parent", true)]
    [InlineData("destroy the object", true)]
    [InlineData("deactivate its own object", false)]
    public void The_component_clears_the_per_object_table_but_never_the_global_one(string change, bool clears)
    {
        using var host = new HeadlessHost();
        var owner = new object();
        GameMessenger.AddEventListener(owner, "Hit", () => { });
        var parent = new Node("Parent");
        var node = new Node("Messenger", parent);
        var messenger = node.AddComponent<GameMessenger>();
        Assert.Null(GameMessenger.GetDelegate(owner, "Hit")); // cleared when created

        // Added again because creating the component has just cleared the table; without this the
        // check at the end would pass for any change.
        GameMessenger.AddEventListener(owner, "Hit", () => { });
        GameMessenger.AddEventListener("Hit", () => { });
        switch (change)
        {
            case "disable the component": messenger.enabled = false; break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": EngineObject.Destroy(node); break;
            case "deactivate its own object": node.SetActive(false); break;
        }
        // Gives the change a full frame to take effect before the tables are looked at.
        host.Step();

        Assert.Equal(clears, GameMessenger.GetDelegate(owner, "Hit") == null);
        Assert.NotNull(GameMessenger.GetDelegate("Hit"));
    }

    [Fact]
    public void A_delayed_listener_runs_once_per_broadcast_after_its_delay_of_unscaled_time()
    {
        using var host = new HeadlessHost();
        int now = 0, later = 0;
        GameMessenger.AddEventListenerWithDelay("Explode", () => now++, 0f);
        GameMessenger.AddEventListenerWithDelay("Explode", () => later++, 1.5f);
        // Scaled time now stands still, so the delayed listener can run only if its delay is
        // counted in unscaled time.
        Time.timeScale = 0f;

        GameMessenger.Broadcast("Explode");
        GameMessenger.Broadcast("Explode");
        GameMessenger.Broadcast("Explode", 1); // another signature: not heard
        // Checked before any frame has passed: a delay of 0 runs inside the broadcast itself.
        Assert.Equal(2, now);

        // 1.25 s is short of the 1.5 s delay; the next 0.5 s brings it to 1.75 s. Each of the two
        // broadcasts has its own pending run, hence 2.
        host.RunSeconds(1.25f, 0.125f);
        Assert.Equal(0, later);
        host.RunSeconds(0.5f, 0.125f);
        Assert.Equal(2, later);
        // A long wait with no further broadcast shows that a delayed run does not repeat.
        host.RunSeconds(2f, 0.125f);
        Assert.Equal(2, later);
    }
}
