using System.Diagnostics.CodeAnalysis;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// Finds the game's content/ folder (next to the program, or in a parent folder while running from
/// the repository) and reads text resources from it by their extension-less resource path.
/// </summary>
internal static class ContentFolder
{
    private const string FolderName = "content";
    private static string? root;

    /// <summary>The content folder, or null when none is found; HEARTSTREAM_CONTENT overrides the search.</summary>
    public static string? Root => root ??= Find();

    public static bool TryReadText(string resourcePath, string extension, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (Root is null)
        {
            return false;
        }
        var path = Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
        if (!File.Exists(path))
        {
            return false;
        }
        text = File.ReadAllText(path);
        return true;
    }

    private static string? Find()
    {
        var overridden = Environment.GetEnvironmentVariable("HEARTSTREAM_CONTENT");
        if (!string.IsNullOrEmpty(overridden))
        {
            return Directory.Exists(overridden) ? overridden : null;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
