using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.SceneBuilders;

namespace Heartstream;

/// <summary>What the program can start, by name: each entry sets up a build order and its hooks. The first entry is the default.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, Action Setup)[] Entries =
    [
        ("game", GameScenes.Register),
        ("proof", static () => Scenes.SetBuildOrder([ProofScene.Definition])),
        ("gallery", static () => Scenes.SetBuildOrder([GallerySceneBuilder.Definition])),
    ];

    public static string DefaultName => Entries[0].Name;

    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    public static bool TryGet(string name, out Action setup)
    {
        foreach (var entry in Entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                setup = entry.Setup;
                return true;
            }
        }
        setup = static () => { };
        return false;
    }
}
