using System.Runtime.InteropServices;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal went away) close the game like the window's close button, so it
/// still saves and exits 0. Registered before anything is opened, so a signal during start-up is not lost: the backend
/// made later is asked to close at once. Should the game not end within <see cref="GiveUpAfter"/> of the first signal
/// (a stuck write, a frame that never ends), the process leaves with <see cref="Program.Failed"/> rather than hang.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(5);

    readonly PosixSignalRegistration[] _registrations;
    readonly Log _log;
    IBackend? _backend;
    Timer? _watchdog;
    volatile bool _finished;
    volatile int _received;
    PosixSignal _signal;
    int _signalTaken;

    public CloseSignals(Log log)
    {
        _log = log;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received => _received == 0 ? null : _signal;

    /// <summary>The backend to close on a signal; one that came before it is passed on at once.</summary>
    public void Attach(IBackend backend)
    {
        Volatile.Write(ref _backend, backend);
        if (Received is not null) backend.RequestClose();
    }

    void OnSignal(PosixSignalContext context)
    {
        // never the runtime's default, which ends the process before the save
        context.Cancel = true;
        Receive(context.Signal);
    }

    /// <summary>What a signal does, from any thread (tests call it by hand).</summary>
    internal void Receive(PosixSignal signal)
    {
        if (Interlocked.CompareExchange(ref _signalTaken, 1, 0) != 0) return;
        _signal = signal;
        _received = 1;
        Volatile.Read(ref _backend)?.RequestClose();
        _watchdog = new Timer(_ => GiveUp(), null, GiveUpAfter, Timeout.InfiniteTimeSpan);
    }

    void GiveUp()
    {
        if (_finished) return;
        _log.Error($"The game did not close within {GiveUpAfter.TotalSeconds:0} s of {Name(Received)}; leaving without waiting");
        Environment.Exit(Program.Failed);
    }

    /// <summary>The signal's usual name ("SIGTERM").</summary>
    public static string Name(PosixSignal? signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        null => "no signal",
        _ => signal.Value.ToString(),
    };

    public void Dispose()
    {
        _finished = true;
        _watchdog?.Dispose();
        foreach (var r in _registrations) r.Dispose();
    }
}
