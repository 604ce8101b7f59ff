namespace Heartstream.Engine.Persistence;

/// <summary>
/// The save file exists but cannot be used (not a database, damaged, from a newer version, read-only,
/// or held by another running copy of the game). The file has been left exactly as it was.
/// </summary>
public sealed class SaveFileOpenException : SaveFileException
{
    public SaveFileOpenException(string path, string reason, Exception? inner = null)
        : base($"The save file '{path}' cannot be opened: {reason} It has been left untouched.", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
