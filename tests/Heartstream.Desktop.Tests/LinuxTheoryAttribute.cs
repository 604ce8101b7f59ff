namespace Heartstream.Desktop.Tests;

/// <summary>A table of cases that needs Linux (POSIX signals, display discovery).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only.";
        }
    }
}
