using Heartstream.Engine.Desktop;

namespace Heartstream.Desktop.Tests;

/// <summary>A test that opens the real window: skipped, and reported as skipped, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopDisplay.IsAvailable())
        {
            Skip = "No desktop display: set DISPLAY or run under xvfb-run -a.";
        }
    }
}
