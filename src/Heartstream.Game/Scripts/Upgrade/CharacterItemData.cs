/*
 * Describes one character outfit as plain data, with art and prefabs held as resource strings, and
 * fixes its category to Character.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Upgrade;

/// <summary>An outfit of the character.</summary>
public sealed class CharacterItemData : UpgradeItemData
{
    public string? idleSprite;
    public string? activeSprite;
    public string? danceController;
    public string? dropletSpriteOverride;
    public string? clickParticlePrefab;
    public string? idleParticlePrefab;
    public bool clickLightingEnabled;
    public Color clickLightingColor = Color.White;
    public bool isBattleReward;
    public int lumiraBonusPercent;
    public int battleDanceStepCount = 8;
    /// <summary>
    /// ShopItemUI tests this before isBattleReward, so an outfit with both flags shows
    /// allHeartBonusPercent.
    /// </summary>
    public bool isPremiumOutfit;
    public int allHeartBonusPercent;
    public string? premiumAdditionalEffectPrefab;

    public override UpgradeCategory Category => UpgradeCategory.Character;
}
