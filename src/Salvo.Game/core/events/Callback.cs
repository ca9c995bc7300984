/*
 * Declares void listener signatures for zero to three arguments, plus two separate exception
 * types, so a catch can tell listener errors from broadcast errors.
 */
namespace Salvo.Game.Core;

// Listener types of OldGameMessenger.
public delegate void Callback();
public delegate void Callback<T>(T arg1);
public delegate void Callback<T, U>(T arg1, U arg2);
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);

public sealed class ListenerException : Exception
{
    public ListenerException(string msg) : base(msg) { }
}

public sealed class BroadcastException : Exception
{
    public BroadcastException(string msg) : base(msg) { }
}
