using System.Diagnostics;

namespace Heartstream.TestSupport;

/// <summary>
/// Starts tests/Heartstream.CrashChild, the process the durability tests kill at chosen points.
/// Standard output and error are redirected; the caller reads them and disposes the process.
/// </summary>
public static class CrashChild
{
    private static readonly Lazy<string> Dll = new(FindDll);

    /// <summary>The child built in the same configuration and framework as the calling test project.</summary>
    public static string DllPath => Dll.Value;

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("The crash child did not start.");
    }

    /// <summary>Test binaries sit in tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/; the child sits likewise.</summary>
    private static string FindDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var configuration = output.Parent?.Name ?? throw new InvalidOperationException("No build configuration above " + output.FullName);
        var dll = RepositoryRoot.Combine("tests", "Heartstream.CrashChild", "bin", configuration, output.Name, "Heartstream.CrashChild.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException("Build the crash child first: " + dll + " is missing.", dll);
        }
        return dll;
    }
}
