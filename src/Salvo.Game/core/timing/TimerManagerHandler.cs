/*
 * Defines the callbacks a timer invokes: bare, or given its stored arguments.
 */
namespace Salvo.Game.Core;

public delegate void TimerManagerHandler();

public delegate void TimerManagerHandlerArgs(params object?[]? args);
