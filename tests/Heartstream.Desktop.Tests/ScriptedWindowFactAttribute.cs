using Heartstream.Engine.Desktop;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// A test that plays the real window with injected X input: skipped, and reported as skipped, where there
/// is no X display or no xdotool.
/// </summary>
public sealed class ScriptedWindowFactAttribute : FactAttribute
{
    public ScriptedWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !DesktopDisplay.IsAvailable())
        {
            Skip = "No X display: set DISPLAY or run under xvfb-run -a.";
        }
        else if (!Xdotool.IsInstalled())
        {
            Skip = "xdotool is not installed (apt-get install xdotool).";
        }
    }
}
