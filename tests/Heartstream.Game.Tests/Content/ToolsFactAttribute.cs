namespace Heartstream.Game.Tests.Content;

/// <summary>A test that runs programs outside .NET: skipped, and reported as skipped, where one is not on the PATH.</summary>
public sealed class ToolsFactAttribute : FactAttribute
{
    public ToolsFactAttribute(string install, params string[] tools)
    {
        var missing = tools.Where(tool => !OnPath(tool)).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"{string.Join(", ", missing)} not found: {install}";
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
