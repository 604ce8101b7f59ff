using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Game.Upgrade;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Effects;

/// <summary>The one reader of an outfit's effect fields; no outfit yields none.</summary>
public static class OutfitClickVisualResolver
{
    public static SceneObject? GetClickParticlePrefab(CharacterItemData? character) =>
        EffectTemplateCache.Get(character?.clickParticlePrefab);

    public static SceneObject? GetIdleParticlePrefab(CharacterItemData? character) =>
        EffectTemplateCache.Get(character?.idleParticlePrefab);

    /// <summary>The extra effect of a premium outfit; none for any other.</summary>
    public static SceneObject? GetPremiumEffectPrefab(CharacterItemData? character) =>
        character is { isPremiumOutfit: true } ? EffectTemplateCache.Get(character.premiumAdditionalEffectPrefab) : null;

    /// <summary>The tap's lighting colour, always opaque; false with clear when the outfit has no lighting.</summary>
    public static bool TryGetLightingColor(CharacterItemData? character, out Color color)
    {
        if (character is not { clickLightingEnabled: true })
        {
            color = Color.Clear;
            return false;
        }
        color = character.clickLightingColor with { A = 1f };
        return true;
    }

    public static Sprite? GetDropletSprite(CharacterItemData? character) =>
        string.IsNullOrWhiteSpace(character?.dropletSpriteOverride) ? null : EngineResources.Load<Sprite>(character.dropletSpriteOverride);
}
