/*
 * Turns the command line into the process's exit code: unusable arguments or an unknown scene end
 * with the usage code, a help request prints the usage and succeeds, and anything else goes to the
 * launcher.
 */
namespace Heartstream;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Ok;
        }
        var sceneName = options.Scene ?? SceneCatalog.DefaultName;
        if (!SceneCatalog.TryGet(sceneName, out var setup, out var prepare))
        {
            Console.Error.WriteLine($"Unknown scene '{sceneName}'. Scenes: {string.Join(", ", SceneCatalog.Names)}.");
            return ExitCodes.Usage;
        }
        // The prepare hook is null for a scene that has nothing to preload.
        return Launcher.Run(options, setup, prepare);
    }
}
