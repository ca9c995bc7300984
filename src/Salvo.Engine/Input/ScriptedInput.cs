using System.Globalization;
using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Timed input replayed from a script, one command a line, times in seconds of real time since
/// start, positions in canvas pixels with the origin bottom-left:
/// <code>
/// 1.0 tap 450 800
/// 2.0 drag 300 900 600 900 0.5
/// 3.0 press 100 100 | move 200 200 | release 200 200
/// 4.0 key Escape
/// 5.0 right 0.2
/// 6.0 open MainView
/// # comment
/// </code>
/// A tap holds the button for two frames' worth of time so that both edges are seen. Named
/// commands ("open MainView") are the words given to <see cref="Parse"/>; each hands the rest of
/// its line to <see cref="CommandSink"/> when it falls due.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = new();
    private readonly IInputSource? _fallthrough;
    private RawInput _state;
    private int _next;

    private readonly IReadOnlyCollection<string> _commandNames;

    private enum Kind { Press, Move, Release, KeyDown, KeyUp, RightDown, RightUp, Command }

    private readonly record struct Step(double At, Kind Kind, Vector2 Pos, KeyCode Key, string? Name = null, string? Argument = null);

    private ScriptedInput(IInputSource? fallthrough, IReadOnlyCollection<string>? commandNames)
    {
        _fallthrough = fallthrough;
        _commandNames = commandNames ?? Array.Empty<string>();
    }

    /// <summary>Receives the named commands; without one they are dropped.</summary>
    public IScriptCommandSink? CommandSink { get; set; }

    public bool Finished => _next >= _steps.Count;

    public double Duration => _steps.Count == 0 ? 0 : _steps[^1].At;

    /// <summary>
    /// Parses a script; a malformed line is reported in <paramref name="errors"/> and skipped.
    /// <paramref name="commandNames"/> are the named commands the script may use (case ignored).
    /// </summary>
    public static ScriptedInput Parse(string text, List<string> errors, IInputSource? fallthrough = null,
        IReadOnlyCollection<string>? commandNames = null)
    {
        var s = new ScriptedInput(fallthrough, commandNames);
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { s.ParseLine(line); }
            catch (FormatException e) { errors.Add($"line {lineNo}: {e.Message}"); }
        }
        // Stable, so lines of one time keep their order.
        var ordered = s._steps.OrderBy(st => st.At).ToList();
        s._steps.Clear();
        s._steps.AddRange(ordered);
        return s;
    }

    private const double TapHold = 0.07;

    private void ParseLine(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException($"'{line}' needs a time and a command");
        double at = Num(parts[0]);
        string cmd = parts[1].ToLowerInvariant();
        Vector2 P(int i) => new((float)Num(Arg(parts, i)), (float)Num(Arg(parts, i + 1)));
        switch (cmd)
        {
            case "tap":
                Add(at, Kind.Press, P(2));
                Add(at + TapHold, Kind.Release, P(2));
                break;
            case "press": Add(at, Kind.Press, P(2)); break;
            case "move": Add(at, Kind.Move, P(2)); break;
            case "release": Add(at, Kind.Release, P(2)); break;
            case "drag":
            {
                var from = P(2);
                var to = P(4);
                double dur = parts.Length > 6 ? Num(parts[6]) : 0.5;
                if (dur <= 0) dur = 0.05;
                const int steps = 12;
                Add(at, Kind.Press, from);
                for (int i = 1; i <= steps; i++)
                    Add(at + TapHold + dur * i / steps, Kind.Move, Vector2.Lerp(from, to, i / (float)steps));
                Add(at + TapHold + dur + TapHold, Kind.Release, to);
                break;
            }
            case "key":
            {
                var key = ParseKey(Arg(parts, 2));
                Add(at, Kind.KeyDown, default, key);
                Add(at + TapHold, Kind.KeyUp, default, key);
                break;
            }
            case "right":
            {
                double hold = parts.Length > 2 ? Num(parts[2]) : TapHold;
                Add(at, Kind.RightDown, default);
                Add(at + Math.Max(hold, TapHold), Kind.RightUp, default);
                break;
            }
            default:
            {
                if (!IsCommandName(parts[1])) throw new FormatException($"unknown command '{parts[1]}'");
                // The argument is the rest of the line as written, inner spaces included.
                var split = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
                string rest = split.Length > 2 ? split[2].Trim() : "";
                if (rest.Length == 0) throw new FormatException($"'{line}' is missing an argument");
                _steps.Add(new Step(at, Kind.Command, default, KeyCode.None, parts[1].ToLowerInvariant(), rest));
                break;
            }
        }
    }

    private bool IsCommandName(string word)
    {
        foreach (var n in _commandNames)
            if (string.Equals(n, word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private void Add(double at, Kind kind, Vector2 pos, KeyCode key = KeyCode.None) =>
        _steps.Add(new Step(at, kind, pos, key));

    private static string Arg(string[] parts, int i) =>
        i < parts.Length ? parts[i] : throw new FormatException($"'{string.Join(' ', parts)}' is missing an argument");

    private static double Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number");

    private static KeyCode ParseKey(string s) =>
        Enum.TryParse<KeyCode>(s, ignoreCase: true, out var k) && k is > KeyCode.None and < KeyCode.Count
            ? k
            : throw new FormatException($"unknown key '{s}'");

    public RawInput Sample(double realTime)
    {
        // Apply every step that is due, but never both edges of a press in one frame.
        bool pressedThisFrame = false, releasedThisFrame = false;
        while (_next < _steps.Count && _steps[_next].At <= realTime)
        {
            var st = _steps[_next];
            if (st.Kind == Kind.Release && pressedThisFrame) break;
            switch (st.Kind)
            {
                case Kind.Press: _state.Pointer = st.Pos; _state.Left = true; pressedThisFrame = true; break;
                case Kind.Move: _state.Pointer = st.Pos; break;
                case Kind.Release: _state.Pointer = st.Pos; _state.Left = false; releasedThisFrame = true; break;
                case Kind.KeyDown: _state.SetKey(st.Key, true); break;
                case Kind.KeyUp: _state.SetKey(st.Key, false); break;
                case Kind.RightDown: _state.Right = true; break;
                case Kind.RightUp: _state.Right = false; break;
                case Kind.Command: CommandSink?.Run(st.Name!, st.Argument!); break;
            }
            _next++;
        }
        if (_fallthrough == null) return _state;
        // The real device still works alongside the script.
        var dev = _fallthrough.Sample(realTime);
        var merged = _state;
        merged.Left |= dev.Left;
        merged.Right |= dev.Right;
        merged.KeysLow |= dev.KeysLow;
        merged.KeysHigh |= dev.KeysHigh;
        // A scripted release happens where the script put it, so a tap clicks what it pressed.
        if (!_state.Left && !releasedThisFrame) merged.Pointer = dev.Pointer;
        return merged;
    }
}
