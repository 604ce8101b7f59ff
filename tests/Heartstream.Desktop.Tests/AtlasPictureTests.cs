/*
 * Draws the same frame twice in child processes, once with packed sprites and once with separate
 * ones, then compares the two pictures and their texture switch counts. Draw starts the child that
 * ChildDll locates, reads the count from its output and loads the screenshot it left in a
 * temporary folder. The child must already be built in the same configuration and framework as
 * these tests.
 */
using System.Diagnostics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;

namespace Heartstream.Desktop.Tests;

/// <summary>Packing sprites into the shared atlas must not change what the window shows.</summary>
public sealed class AtlasPictureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hs-atlas-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void PackedSpritesDrawTheSamePictureInFarFewerTextureSwitches()
    {
        var (packed, packedSwitches) = Draw("packed");
        var (separate, separateSwitches) = Draw("separate");

        // Sizes must match first, because the loops read both pictures at the packed one's
        // coordinates.
        Assert.Equal((separate.Width, separate.Height), (packed.Width, packed.Height));
        // Filtering may differ by a shade where a sprite's edge meets its neighbours in the page;
        // a missing or moved picture differs by far more, over thousands of pixels.
        var differing = 0;
        for (var y = 0; y < packed.Height; y++)
        {
            for (var x = 0; x < packed.Width; x++)
            {
                // One channel 40 shades apart is enough to count the pixel; 10 shades apart in all
                // three is not.
                if (Distance(packed.GetPixel(x, y), separate.GetPixel(x, y)) > 24f / 255f)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing < 200, $"{differing} pixels differ");
        // Packing must save more than a factor of five: 10 switches packed pass against 51
        // separate, but not against 50.
        Assert.True(packedSwitches * 5 < separateSwitches, $"{packedSwitches} texture switches packed, {separateSwitches} separate");
    }

    private (Texture2D Picture, int Switches) Draw(string mode)
    {
        var shot = Path.Combine(folder, mode + ".png");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildDll());
        start.ArgumentList.Add(shot);
        start.ArgumentList.Add(mode);
        using var child = Process.Start(start)!;
        // Errors are read in the background while the next line blocks on the output; otherwise a
        // child filling the error pipe could stall both processes.
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), "the frame child did not finish");
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {errors.Result}");
        // Single makes the test fail if the count is missing or printed twice.
        var line = output.Split('\n').Single(l => l.StartsWith("texture switches: ", StringComparison.Ordinal));
        return (ImageLoader.LoadTexture(shot), int.Parse(line["texture switches: ".Length..], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The largest difference in any one colour channel, from 0 to 1 for channels in that range;
    /// alpha is ignored.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>The child is built beside us: tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    private static string ChildDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = output;
        // Climbs until the folder holding the solution file, and ends with null if the drive's
        // root is passed without finding it.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Heartstream.slnx")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "tests", "Heartstream.FixedFrameChild", "bin", output.Parent!.Name, output.Name, "Heartstream.FixedFrameChild.dll");
        Assert.True(File.Exists(dll), $"Build the frame child first: {dll} is missing.");
        return dll;
    }
}
