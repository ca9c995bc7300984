using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// SIGTERM and SIGINT (a logout, `kill`, Ctrl+C) end the game the way closing the window does:
/// the frame loop sees the request and leaves through the normal quit, which saves and stamps.
/// A second signal is not held back, so a stuck game can still be ended.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _count;

    public QuitSignals()
    {
        _registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT)];
    }

    public bool Requested => Volatile.Read(ref _count) > 0;

    private PosixSignalRegistration Register(PosixSignal signal) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            // Runs on a signal thread: only the flag is touched here.
            if (Interlocked.Increment(ref _count) == 1) context.Cancel = true;
        });

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
