namespace Heartstream.Game.Upgrade;

/// <summary>Which part of the catalogue a shop panel or its button's badge covers.</summary>
public enum ShopFilterMode
{
    MapAndFurniture = 0,
    CharacterOnly = 1,
}
