/*
 * Checks how AppPaths picks the data folder: from an environment variable when it is set,
 * otherwise from the user's local application data. The variable belongs to the whole process, so
 * its value is saved before each test and put back by Dispose.
 */
using Heartstream.Engine.Platform;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class AppPathsTests : IDisposable
{
    /// <summary>
    /// Read in a field initializer, which runs before the test body can change the variable; null
    /// means that it was not set.
    /// </summary>
    private readonly string? original = Environment.GetEnvironmentVariable(AppPaths.DataDirectoryVariable);

    [Fact]
    public void Variable_chooses_the_folder_and_the_files_sit_in_it()
    {
        using var folder = new TempFolder();
        Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, folder.Path);

        Assert.Equal(folder.Path, AppPaths.DataDirectory);
        Assert.Equal(Path.Combine(folder.Path, "save.db"), AppPaths.SaveFilePath);
        Assert.Equal(Path.Combine(folder.Path, "preferences.json"), AppPaths.PreferencesPath);
        Assert.Equal(Path.Combine(folder.Path, "heartstream.log"), AppPaths.LogPath);
    }

    [Fact]
    public void Without_the_variable_it_is_the_users_local_data_folder()
    {
        // Setting null removes the variable.
        Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, null);

        // DoNotVerify gives the path even where the folder does not exist, instead of an empty
        // string.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "Heartstream"), AppPaths.DataDirectory);
    }

    public void Dispose() => Environment.SetEnvironmentVariable(AppPaths.DataDirectoryVariable, original);
}
