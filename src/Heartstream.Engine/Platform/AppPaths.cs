namespace Heartstream.Engine.Platform;

/// <summary>
/// Where the game keeps its files for this user. <c>HEARTSTREAM_DATA_DIR</c> overrides the folder
/// (tests, portable installs); otherwise it is the local application data folder
/// (<c>$XDG_DATA_HOME</c> or <c>~/.local/share</c> on Linux) with a "Heartstream" folder inside.
/// Read on every access, so a test that sets the variable sees it at once.
/// </summary>
public static class AppPaths
{
    public const string DataDirectoryVariable = "HEARTSTREAM_DATA_DIR";

    public static string DataDirectory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable(DataDirectoryVariable);
            if (!string.IsNullOrWhiteSpace(overridden))
            {
                return Path.GetFullPath(overridden);
            }
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(local))
            {
                // Without a home folder a relative path would scatter saves wherever the game was started.
                throw new InvalidOperationException($"This user has no local data folder; set {DataDirectoryVariable} to choose where the game keeps its files.");
            }
            return Path.Combine(local, "Heartstream");
        }
    }

    public static string SaveFilePath => Path.Combine(DataDirectory, "save.db");

    public static string PreferencesPath => Path.Combine(DataDirectory, "preferences.json");

    public static string LogPath => Path.Combine(DataDirectory, "heartstream.log");
}
