using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Fills the pictures an item leaves unnamed from the art's file names: Characters/{id}_idle, _active
/// and _dance_N, Maps/{id}, Furniture/{id}_{level} and Icons/{id} under Sprites/. A picture named in
/// the catalogue always wins, and a name is only filled when the picture exists.
/// </summary>
internal static class ItemArtConvention
{
    public const string Root = "Sprites/";

    public static void Apply(IEnumerable<UpgradeItemData?> items)
    {
        foreach (var item in items)
        {
            switch (item)
            {
                case null:
                    continue;
                case CharacterItemData outfit:
                    outfit.idleSprite ??= Existing(Root + "Characters/" + outfit.id + "_idle");
                    outfit.activeSprite ??= Existing(Root + "Characters/" + outfit.id + "_active");
                    outfit.danceController ??= DanceController.Load(Root + "Characters/" + outfit.id + "_dance")?.Name;
                    break;
                case MapItemData map:
                    map.backgroundSprite ??= Existing(Root + "Maps/" + map.id);
                    break;
                case FurnitureItemData piece when piece.levelSprites is null || piece.levelSprites.Length == 0:
                    piece.levelSprites = LevelPictures(piece.id);
                    break;
            }
            item.icon ??= Existing(Root + "Icons/" + item.id);
        }
    }

    private static string? Existing(string path) => Resources.Load<Sprite>(path) is null ? null : path;

    /// <summary>Index = level: level 0 (never shown placed) takes the first level's picture.</summary>
    private static string[]? LevelPictures(string id)
    {
        var levels = new List<string>();
        for (var level = 1; Existing(Root + "Furniture/" + id + "_" + level) is { } path; level++)
        {
            levels.Add(path);
        }
        return levels.Count == 0 ? null : [levels[0], .. levels];
    }
}
