using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.SceneBuilders;

namespace Heartstream;

/// <summary>
/// What the program can start, by name: each entry sets up a build order and its hooks, and may start
/// work its first screens need while the window opens. The first entry is the default.
/// </summary>
public static class SceneCatalog
{
    private static readonly (string Name, Action Setup, Action? Prepare)[] Entries =
    [
        ("game", GameScenes.Register, GameScenes.StartPreloading),
        ("proof", static () => Scenes.SetBuildOrder([ProofScene.Definition]), null),
        ("gallery", static () => Scenes.SetBuildOrder([GallerySceneBuilder.Definition]), null),
    ];

    public static string DefaultName => Entries[0].Name;

    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    public static bool TryGet(string name, out Action setup) => TryGet(name, out setup, out _);

    public static bool TryGet(string name, out Action setup, out Action? prepare)
    {
        foreach (var entry in Entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                setup = entry.Setup;
                prepare = entry.Prepare;
                return true;
            }
        }
        setup = static () => { };
        prepare = null;
        return false;
    }
}
