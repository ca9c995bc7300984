/*
 * Checks the string-keyed static messenger: adding, removing and broadcasting listeners, cleanup,
 * the printed table and the helper object behind it. Each test first creates a HeadlessHost, whose
 * world supplies the log and scenes the assertions read. Within a test the calls build on one
 * another, so the order of adds, removes and broadcasts decides which exception or output is
 * expected next.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class OldGameMessengerTests
{
    [Fact]
    public void Mismatches_and_unknown_names_throw_with_their_messages()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        Callback listener = () => runs++;
        OldGameMessenger.AddListener("Hit", listener);

        // The name holds a plain Callback, so a listener with one argument is refused. The message
        // prints the CLR type name, where `1 or `2 is the number of type arguments.
        var add = Assert.Throws<ListenerException>(() => OldGameMessenger.AddListener<int>("Hit", _ => { }));
        Assert.Equal("Attempting to add listener with inconsistent signature for event type Hit. " +
                     "Current listeners have type Callback and listener being added has type Callback`1", add.Message);
        var remove = Assert.Throws<ListenerException>(() => OldGameMessenger.RemoveListener<int, bool>("Hit", (_, _) => { }));
        Assert.Equal("Attempting to remove listener with inconsistent signature for event type Hit. " +
                     "Current listeners have type Callback and listener being removed has type Callback`2", remove.Message);
        var broadcast = Assert.Throws<BroadcastException>(() => OldGameMessenger.Broadcast("Hit", 5));
        Assert.Equal("Broadcasting message \"Hit\" but listeners have a different signature than the broadcaster.",
                     broadcast.Message);

        // The three rejected calls must leave the first listener in place, so this broadcast
        // brings runs to 1. A broadcast to a name without listeners is silent, whatever its
        // arguments.
        OldGameMessenger.Broadcast("Hit");
        OldGameMessenger.Broadcast("Nobody", 1, 2, 3);
        Assert.Equal(1, runs);

        OldGameMessenger.RemoveListener("Hit", () => runs++); // another closure: not in the chain
        // Removing the last listener also drops the name, which is why the same call on the next
        // line reports an unknown event type.
        OldGameMessenger.RemoveListener("Hit", listener);
        var unknown = Assert.Throws<ListenerException>(() => OldGameMessenger.RemoveListener("Hit", listener));
        Assert.Equal("Attempting to remove listener for type \"Hit\" but Messenger doesn't know about this event type.",
                     unknown.Message);

        // A null listener still enters the name in the table, so removal fails with the "current
        // listener is null" message instead of the unknown-name one.
        OldGameMessenger.AddListener("Empty", (Callback)null!);
        var empty = Assert.Throws<ListenerException>(() => OldGameMessenger.RemoveListener("Empty", listener));
        Assert.Equal("Attempting to remove listener with for event type \"Empty\" but current listener is null.",
                     empty.Message);
    }

    [Fact]
    public void Cleanup_keeps_only_permanent_names_and_the_table_prints()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        OldGameMessenger.AddListener<string>("Keep", v => heard.Add("keep " + v));
        OldGameMessenger.AddListener<string>("Drop", v => heard.Add("drop " + v));
        // Only the marked name outlives Cleanup: the broadcast to "Drop" then finds no listener
        // and does not throw.
        OldGameMessenger.MarkAsPermanent("Keep");

        OldGameMessenger.Cleanup();
        OldGameMessenger.Broadcast("Keep", "a");
        OldGameMessenger.Broadcast("Drop", "b");
        Assert.Equal(["keep a"], heard);

        OldGameMessenger.PrintEventTable();
        var lines = host.World.Log.Entries.Select(e => e.Message).ToList();
        // Only the last three log entries are compared, so earlier log output does not matter.
        // "Drop" has no row because Cleanup removed it.
        Assert.Equal(["\t\t\t=== MESSENGER PrintEventTable ===", "\t\t\tKeep\t\t" + typeof(Callback<string>), "\n"],
                     lines[^3..]);
    }

    [Fact]
    public void First_use_makes_one_GameEvents_object_that_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register(1, "Game", _ => { });
        string a = OldGameMessenger.DefineEvent();
        string b = OldGameMessenger.DefineEvent();
        Assert.True(Guid.TryParse(a, out _));
        Assert.NotEqual(a, b);

        host.World.Scenes.LoadScene(1);
        host.Step();
        // Using the messenger again after the load must not make a second helper; Assert.Single
        // below would fail if it did.
        OldGameMessenger.Broadcast("Anything");

        var keepers = host.World.FindObjectsOfType<MessengerHelper>();
        var keeper = Assert.Single(keepers);
        Assert.Equal("[GameEvents]", keeper.node.name);
        Assert.Same(host.World.Scenes.persistentScene, keeper.node.scene);
    }
}
