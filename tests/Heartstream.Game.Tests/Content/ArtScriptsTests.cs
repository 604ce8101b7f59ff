using System.Diagnostics;
using Heartstream.TestSupport;
using Xunit.Abstractions;

namespace Heartstream.Game.Tests.Content;

/// <summary>
/// The committed pictures, slice borders, sounds and chat lists are exactly what tools/art/generate.py makes:
/// a picture edited by hand, a script changed without regenerating, a script that deletes or overwrites
/// another's files, or a file no script makes any more all fail here.
/// </summary>
public sealed class ArtScriptsTests(ITestOutputHelper output)
{
    [ToolsFact("apt-get install -y python3 librsvg2-bin pngquant fonts-dejavu-core", "python3", "rsvg-convert", "pngquant")]
    public void Regenerating_every_script_into_a_temporary_folder_gives_content_byte_for_byte()
    {
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryRoot.Path,
        };
        // Half the cores: the window tests run beside this one and must keep their frame rate.
        var jobs = Math.Max(1, Environment.ProcessorCount / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var arg in new[] { RepositoryRoot.Combine("tools", "art", "generate.py"), "--check", "--jobs", jobs })
        {
            start.ArgumentList.Add(arg);
        }
        using var check = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start.");
        var errors = check.StandardError.ReadToEndAsync();
        var printed = check.StandardOutput.ReadToEnd();
        if (!check.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            check.Kill(entireProcessTree: true);
            Assert.Fail("The art check hung:\n" + printed);
        }
        output.WriteLine(printed);
        Assert.True(check.ExitCode == 0, printed + errors.Result);
    }
}
