using System.Runtime.InteropServices;
using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream;

/// <summary>
/// Ctrl+C, SIGTERM (logout, shutdown, `timeout`) and SIGHUP (a closed terminal) ask the game to quit
/// at the next frame, so quit callbacks (and the save) run; a second one ends the process at once.
/// </summary>
internal sealed class InterruptToQuit : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int requests;

    public InterruptToQuit()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref requests) > 1)
        {
            return;
        }
        context.Cancel = true;
        Log.Info($"{context.Signal} received; quitting after a save.");
        MainThread.Enqueue(Application.Quit);
    }
}
