namespace Heartstream.TestSupport;

/// <summary>The checkout the tests run from: the folder holding Heartstream.slnx above the test binaries.</summary>
public static class RepositoryRoot
{
    private static readonly Lazy<string> Root = new(Find);

    public static string Path => Root.Value;

    /// <summary>A path below the root, e.g. <c>Combine("content", "Fonts")</c>.</summary>
    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Heartstream.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Heartstream.slnx not found above " + AppContext.BaseDirectory);
    }
}
