namespace Heartstream.Engine.Desktop;

/// <summary>An open connection to the X server (or a stand-in where there is none to hold); see <see cref="DesktopDisplay.Connect"/>.</summary>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr display;

    internal DisplayConnection(IntPtr display)
    {
        this.display = display;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            DesktopDisplay.Disconnect(display);
            display = IntPtr.Zero;
        }
    }
}
