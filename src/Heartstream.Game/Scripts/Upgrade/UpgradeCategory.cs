/*
 * Kinds of catalogue item, used to filter shop panels and category queries.
 */
namespace Heartstream.Game.Upgrade;

public enum UpgradeCategory
{
    Character = 0,
    Map = 1,
    Furniture = 2,
}
