using System.Diagnostics;

namespace Heartstream.Engine.Tests.Persistence;

/// <summary>
/// A test that makes files unwritable with chattr +i, which holds even for root (plain permissions do not):
/// skipped, and reported as skipped, where chattr cannot do that here.
/// </summary>
public sealed class ImmutableFileTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<bool> Available = new(Probe);

    public ImmutableFileTheoryAttribute()
    {
        if (!Available.Value)
        {
            Skip = "chattr +i is not available here (needs Linux, a file system with attributes and the right to set them).";
        }
    }

    /// <summary>Sets or clears the immutable flag; false when chattr refused.</summary>
    public static bool Set(string path, bool immutable)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [immutable ? "+i" : "-i", path])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (chattr is null)
            {
                return false;
            }
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var file = Path.GetTempFileName();
        try
        {
            return Set(file, true) && Set(file, false);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
