/*
 * Carries the look of the aura as plain data on a template. OutfitIdleParticleEffect reads it from
 * the template's root while building the backdrop, so a later change shows at the next build.
 * Without a ring picture the aura draws its own ring.
 */
using Heartstream.Engine;
using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Effects;

/// <summary>On an idle template's root: the colours of the aura's backdrop and, optionally, its ring picture.</summary>
public sealed class OutfitIdleParticleVisualProfile : Behaviour
{
    public Sprite? auraRingSprite;

    /// <summary>Kept with the profile; the aura does not draw it.</summary>
    public Sprite? floorSealSprite;

    /// <summary>
    /// The aura's first update replaces the alpha of all five colours, so lasting changes come from
    /// red, green and blue.
    /// </summary>
    public Color washColor = new(1f, 0.12f, 0.62f, 0.018f);
    public Color auraGlowColor = new(1f, 0.72f, 0.94f, 0.22f);
    public Color floorOuterColor = new(0.72f, 0.04f, 0.62f, 0.38f);
    public Color floorCoreColor = new(1f, 0.78f, 0.96f, 0.72f);
    public Color floorReflectionColor = new(1f, 0.12f, 0.58f, 0.28f);

    public Sprite? AuraRingSprite => auraRingSprite;

    public Sprite? FloorSealSprite => floorSealSprite;

    public Color WashColor => washColor;

    public Color AuraGlowColor => auraGlowColor;

    public Color FloorOuterColor => floorOuterColor;

    public Color FloorCoreColor => floorCoreColor;

    public Color FloorReflectionColor => floorReflectionColor;

    /// <summary>
    /// Sets both sprites, null included, and leaves the colours as they are.
    /// </summary>
    public void Configure(Sprite? ringSprite, Sprite? sealSprite) => (auraRingSprite, floorSealSprite) = (ringSprite, sealSprite);

    public void Configure(Sprite? ringSprite, Sprite? sealSprite, Color wash, Color auraGlow, Color floorOuter, Color floorCore, Color floorReflection)
    {
        Configure(ringSprite, sealSprite);
        (washColor, auraGlowColor, floorOuterColor, floorCoreColor, floorReflectionColor) = (wash, auraGlow, floorOuter, floorCore, floorReflection);
    }
}
