namespace Heartstream.Desktop.Tests;

/// <summary>A test of how the game finds an X or Wayland display, which only Linux has.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Display discovery by DISPLAY and WAYLAND_DISPLAY is Linux only.";
        }
    }
}
