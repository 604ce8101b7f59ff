using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Effects;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The main screen's tap and outfit effects: droplets and coins in the feedback layer, the outfit effects on the character.</summary>
public static class EffectsBuilder
{
    public const string DropletLayerName = "DropletLayer";
    public const string CoinLayerName = "CoinFlightLayer";

    /// <summary>The droplets start at her chest, in the droplet layer's centred space (her middle is at -160).</summary>
    private static readonly Vector2 DropletAnchorPosition = new(0f, -60f);

    /// <summary>Droplets under the flying hearts, so a tap's heart stays on top; the anchor marks where both the droplets and the fever burst start.</summary>
    public static DropletEffect Droplets(RectTransform feedback, BurningGauge gauge)
    {
        var layer = ShellUi.Stretch(DropletLayerName, feedback);
        var effect = layer.Owner.AddComponent<DropletEffect>();
        effect.spawnAnchor = ShellUi.Rect("DropletAnchor", layer, new Vector2(0.5f, 0.5f), DropletAnchorPosition, Vector2.Zero);
        effect.spawnParent = layer;
        effect.burningGauge = gauge;
        var template = ShellUi.Rect("DropletTemplate", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 90f), active: false);
        Picture(template, "Sprites/UI/droplet", new Heartstream.Engine.Graphics.Color(0.55f, 0.8f, 1f));
        effect.dropletPrefab = template.Owner;
        return effect;
    }

    /// <summary>Made before the exchange panel, which looks the coin effect up when it is built.</summary>
    public static CoinCollectEffect Coins(RectTransform feedback, Canvas canvas, RectTransform goldIcon)
    {
        var layer = ShellUi.Stretch(CoinLayerName, feedback);
        var effect = layer.Owner.AddComponent<CoinCollectEffect>();
        var template = ShellUi.Rect("CoinTemplate", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), active: false);
        Picture(template, "Sprites/UI/coin", new Heartstream.Engine.Graphics.Color(1f, 0.78f, 0.24f));
        effect.coinPrefab = template.Owner;
        effect.canvas = canvas;
        effect.targetUI = goldIcon;
        effect.spawnParent = layer;
        return effect;
    }

    /// <summary>The outfit's burst, flash, extra effect and idle aura, following the equipped outfit, on the character's object.</summary>
    public static OutfitClickAuraEffect OutfitEffects(CharacterDisplay character, BurningGauge gauge)
    {
        EffectTemplates.Register();
        var aura = character.Owner.AddComponent<OutfitClickAuraEffect>();
        aura.burningGauge = gauge;
        aura.characterAnchor = character.characterImage?.RectTransform;
        aura.spawnParent = character.Transform as RectTransform;
        return aura;
    }
}
