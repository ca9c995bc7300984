namespace Salvo.Engine;

/// <summary>Where a script's named commands go (see <see cref="ScriptedInput"/>).</summary>
public interface IScriptCommandSink
{
    void Run(string command, string argument);
}

/// <summary>
/// The world's named script commands ("open MainView"): the game registers a handler per name,
/// a script line runs it with the rest of its line. Handlers run on the world's own flow, at the
/// start of the frame in which the line falls due; a failing handler is logged.
/// </summary>
public sealed class ScriptCommands : IScriptCommandSink
{
    private readonly World _world;
    private readonly Dictionary<string, Action<string>> _handlers = new(StringComparer.OrdinalIgnoreCase);

    private ScriptCommands(World world) => _world = world;

    public static ScriptCommands For(World world) => world.Slots.GetOrCreate(() => new ScriptCommands(world));

    public IReadOnlyCollection<string> Names => _handlers.Keys;

    public void Register(string command, Action<string> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(command);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[command] = handler;
    }

    public void Run(string command, string argument)
    {
        using var _ = _world.Enter();
        if (!_handlers.TryGetValue(command, out var handler))
        {
            _world.Log.Write(LogLevel.Warning, $"Script command '{command}' has no handler.");
            return;
        }
        try { handler(argument); }
        catch (Exception e) { _world.Log.Write(LogLevel.Error, $"Script command '{command} {argument}' failed: {e}"); }
    }
}
