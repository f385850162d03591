using System.Runtime.InteropServices;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, the terminal closing) end the program as closing
/// the window does: the loop stops before its next frame, the game in progress is saved when it
/// may be, the log's last line says how the run ended, and the exit code is the signal's usual
/// one (128 + its number). A second signal of any of them ends the process at once, for a program
/// that no longer answers.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> mRegistrations = new();
    private EngineHost mHost;
    private int mReceived;
    private int mSignalNumber;

    public StopSignals()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            mRegistrations.Add(PosixSignalRegistration.Create(signal, Handle));
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool Received => Volatile.Read(ref mReceived) > 0;

    /// <summary>The exit code for the signal that arrived (128 + its number), or 0.</summary>
    public int ExitCode => Received ? 128 + Volatile.Read(ref mSignalNumber) : 0;

    /// <summary>How the run ended, for the log.</summary>
    public string Reason { get; private set; }

    /// <summary>The running engine, which a signal asks to stop (one that came before it started is handed on now).</summary>
    public void Attach(EngineHost host)
    {
        mHost = host;
        if (Received) host.RequestStop(Reason);
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref mReceived) > 1)
        {
            // Asked again: the default action ends the process now.
            context.Cancel = false;
            return;
        }
        context.Cancel = true;
        var (name, number) = context.Signal switch
        {
            PosixSignal.SIGTERM => ("SIGTERM", 15),
            PosixSignal.SIGINT => ("SIGINT", 2),
            _ => ("SIGHUP", 1),
        };
        Volatile.Write(ref mSignalNumber, number);
        Reason = "the program was stopped by " + name;
        mHost?.RequestStop(Reason);
    }

    public void Dispose()
    {
        foreach (var r in mRegistrations) r.Dispose();
        mRegistrations.Clear();
    }
}
