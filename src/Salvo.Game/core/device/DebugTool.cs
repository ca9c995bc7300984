/*
 * Both switches live in one object in the current world's slots, so each world has its own, off at
 * first. Log and LogError pass through Write, which checks isOpenLog on every call; the two
 * ByEditor methods have empty bodies and ignore the switches.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The game's own switchable log; silent unless <see cref="isOpenLog"/> is set.</summary>
public static class DebugTool
{
    private sealed class Switches
    {
        public bool isOpenEditorLog;
        public bool isOpenLog;
    }

    private static Switches Current => World.Current.Slots.GetOrCreate(static () => new Switches());

    /// <summary>Nothing reads it; kept with the other switch.</summary>
    public static bool isOpenEditorLog
    {
        get => Current.isOpenEditorLog;
        set => Current.isOpenEditorLog = value;
    }

    public static bool isOpenLog
    {
        get => Current.isOpenLog;
        set => Current.isOpenLog = value;
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogByEditor(object? message)
    {
    }

    public static void LogErrorByEditor(object? message)
    {
    }

    private static void Write(LogLevel level, object? message)
    {
        // The message becomes text only when the log is open; a null message is written as "Null".
        if (Current.isOpenLog) World.Current.Log.Write(level, message?.ToString() ?? "Null");
    }
}
