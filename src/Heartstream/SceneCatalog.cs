using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream;

/// <summary>The build orders the program can start, by name; the first entry is the default.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, Func<SceneDefinition[]> BuildOrder)[] Entries =
    [
        ("proof", static () => [ProofScene.Definition]),
        ("gallery", static () => [Heartstream.Game.SceneBuilders.GallerySceneBuilder.Definition]),
    ];

    public static string DefaultName => Entries[0].Name;

    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    public static bool TryGet(string name, out SceneDefinition[] buildOrder)
    {
        foreach (var entry in Entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                buildOrder = entry.BuildOrder();
                return true;
            }
        }
        buildOrder = [];
        return false;
    }
}
