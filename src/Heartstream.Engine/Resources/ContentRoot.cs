namespace Heartstream.Engine.Resources;

/// <summary>
/// Where content/ lives: HEARTSTREAM_CONTENT if set, else the first content/ folder found walking up
/// from the program (the repository when run with dotnet run or dotnet test), else one beside the program.
/// </summary>
public static class ContentRoot
{
    private static string? path;

    public static string Path
    {
        get => path ??= Find();
        set => path = value;
    }

    private static string Find()
    {
        var fromEnv = Environment.GetEnvironmentVariable("HEARTSTREAM_CONTENT");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return fromEnv;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Heartstream.slnx")))
            {
                return candidate;
            }
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }
}
