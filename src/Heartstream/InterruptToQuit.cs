using Heartstream.Engine;

namespace Heartstream;

/// <summary>
/// Ctrl+C asks the game to quit at the next frame, so quit callbacks (and the save) run;
/// a second Ctrl+C ends the process at once.
/// </summary>
internal sealed class InterruptToQuit : IDisposable
{
    private int presses;

    public InterruptToQuit()
    {
        Console.CancelKeyPress += OnCancel;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (Interlocked.Increment(ref presses) > 1)
        {
            return;
        }
        e.Cancel = true;
        MainThread.Enqueue(Application.Quit);
    }
}
