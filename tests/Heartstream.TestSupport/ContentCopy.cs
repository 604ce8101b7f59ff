namespace Heartstream.TestSupport;

/// <summary>
/// A temporary content/ that reads as the shipped one (every file linked, not copied) except for the
/// files a test replaces, for starting the game on damaged content.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Path = Directory.CreateTempSubdirectory("heartstream-content-").FullName;
        var shipped = RepositoryRoot.Combine("content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            System.IO.File.CreateSymbolicLink(target, file);
        }
    }

    public string Path { get; }

    /// <summary>The full path of a file under the copy, e.g. "Fonts/NotoSansCJKkr-Regular.otf".</summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Replaces one file with <paramref name="bytes"/> (the shipped file is never touched).</summary>
    public void Write(string relative, byte[] bytes)
    {
        System.IO.File.Delete(File(relative));
        System.IO.File.WriteAllBytes(File(relative), bytes);
    }

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The shipped bytes of a file, to damage.</summary>
    public static byte[] Shipped(string relative) => System.IO.File.ReadAllBytes(RepositoryRoot.Combine("content", relative));

    public void Remove(string relative) => System.IO.File.Delete(File(relative));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
