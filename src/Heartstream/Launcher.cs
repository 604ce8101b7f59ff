using Heartstream.Engine;
using Heartstream.Engine.Desktop;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Platform;
using Heartstream.Engine.Text;

namespace Heartstream;

/// <summary>Starts the engine: the log file, the save file and preferences, the platform, then the frame loop.</summary>
internal static class Launcher
{
    /// <param name="prepare">Starts work the first screens need (decoding their pictures on workers) while the window opens.</param>
    public static int Run(LaunchOptions options, Action setup, Action? prepare = null)
    {
        // Checked first, and held until the window opens (see DesktopDisplay.Connect).
        var display = options.Headless ? null : DesktopDisplay.Connect();
        if (!options.Headless && display is null)
        {
            Console.Error.WriteLine(DesktopDisplay.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        using var logFile = OpenLogFile();
        Log.Info($"Heartstream {Application.Version} starting ({(options.Headless ? "headless" : "window")}).");
        SqliteSaveStore? save = null;
        IPlatform? platform = null;
        try
        {
            // The window takes longest to open and must open on this thread, so the faces are read, then the
            // save file opened (never with a damaged face), and the first screens' pictures decoded on workers
            // meanwhile. Nothing on this thread touches the resources until the faces are in.
            prepare?.Invoke();
            var fonts = Task.Run(CheckFonts);
            var opening = fonts.ContinueWith(static f => f.Result is null ? new SqliteSaveStore(AppPaths.SaveFilePath) : null, TaskScheduler.Default);
            NoDisplayException? noWindow = null;
            if (display is null)
            {
                platform = new HeadlessPlatform(paced: options.Frames == 0);
            }
            else
            {
                try
                {
                    platform = new RaylibPlatform(display: display);
                }
                catch (NoDisplayException e)
                {
                    noWindow = e;
                }
            }
            if (fonts.GetAwaiter().GetResult() is { } fontError)
            {
                Console.Error.WriteLine(fontError);
                return ExitCodes.Failed;
            }
            try
            {
                save = opening.GetAwaiter().GetResult()!;
            }
            catch (SaveFileOpenException e)
            {
                // Already logged by the store; the file stays as it is for the player to recover.
                Console.Error.WriteLine(e.Message);
                return ExitCodes.SaveFileUnavailable;
            }
            if (platform is null)
            {
                Console.Error.WriteLine(noWindow?.Message ?? DesktopDisplay.NoDisplayMessage);
                return ExitCodes.NoDisplay;
            }
            SaveFile.Store = save;
            Preferences.Store = new FilePreferenceStore(AppPaths.PreferencesPath);

            if (options.ScreenshotPath is { } path && platform is RaylibPlatform window)
            {
                window.RequestScreenshot(path, options.Frames);
            }

            using var interrupt = new InterruptToQuit();
            var host = new GameHost(platform) { FrameLimit = options.Frames };
            host.Run(setup);

            if (platform is RaylibPlatform { ScreenshotSaved: false or null } && options.ScreenshotPath is not null)
            {
                Console.Error.WriteLine($"The screenshot was not written to {options.ScreenshotPath}.");
                return ExitCodes.Failed;
            }
            if (UnsavedProgress.IsActive)
            {
                var message = $"Progress was not saved: the save file '{AppPaths.SaveFilePath}' holds values that could not be read ({string.Join(", ", UnsavedProgress.ProtectedKeys)}), kept as they were. See the log: {AppPaths.LogPath}";
                Log.Error(message);
                Console.Error.WriteLine(message);
                return ExitCodes.ProgressNotSaved;
            }
            return ExitCodes.Ok;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitCodes.Failed;
        }
        finally
        {
            display?.Dispose();
            platform?.Dispose();
            save?.Dispose();
            Log.Info("Heartstream stopped.");
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    /// <summary>
    /// Loads the shipped faces before anything is drawn: a missing or damaged font stops the start with
    /// its reason (already logged), rather than failing in the middle of a frame.
    /// </summary>
    private static string? CheckFonts()
    {
        try
        {
            _ = DefaultFonts.Regular;
            _ = DefaultFonts.Bold;
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(AppPaths.LogPath);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"The log file cannot be written ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
