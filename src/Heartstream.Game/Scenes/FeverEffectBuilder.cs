using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The fever's screen effect over the main canvas. It wraps the canvas's children when it starts, so it is
/// added once the screen is built; whatever joins the canvas afterwards stays still above the dance.
/// </summary>
public static class FeverEffectBuilder
{
    public const string LightSprite = "Sprites/Fever/club_light";

    public static BurningEffect Build(RectTransform canvasRoot, BurningGauge gauge)
    {
        var effect = new SceneObject(nameof(BurningEffect)).AddComponent<BurningEffect>();
        effect.burningGauge = gauge;
        effect.canvasRect = canvasRoot;
        effect.lightSprite = Resources.Load<Sprite>(LightSprite);
        return effect;
    }
}
