using System.Runtime.InteropServices;
using Towline.Engine;

namespace Towline.Hosting;

/// <summary>
/// A stop from the system (SIGTERM, SIGINT, SIGHUP) ends the run as QUIT does: the loop finishes its frame, the
/// recording is closed whole and settings are saved, instead of the process dying mid-write. A second signal while
/// the first is still being honoured is left to the system, so a run that cannot stop can still be killed.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public static StopSignals Listen() => new();

    private static void OnSignal(PosixSignalContext context)
    {
        if (App.QuitRequested) return;
        context.Cancel = true;
        App.QuitFromAnotherThread();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
    }
}
