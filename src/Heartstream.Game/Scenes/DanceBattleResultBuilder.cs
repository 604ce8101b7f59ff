/*
 * Builds the panel shown after a battle and gives its component the pieces to fill, switch and
 * listen to. The component sits on a holder, and all visible content hangs under a separate root,
 * so the root can be hidden while the component's own object stays active. Build places the card's
 * rows from top to bottom, and Roulette adds the timing dial between the reward and the two claim
 * buttons. Rows are fixed offsets from the card's centre, from 650 for the title down to -630 for
 * the continue button, so making one taller means moving its neighbours.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using static Heartstream.Game.SceneBuilders.DanceBattleBuilder;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The result panel: title, the outfit with its progress, the reward, the timing dial and the two claims.</summary>
internal static class DanceBattleResultBuilder
{
    public const string ContinueText = "CONTINUE";
    public const string BonusText = "BONUS";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static DanceBattleResultPanel Build(RectTransform screen)
    {
        var holder = ShellUi.Stretch("DanceBattleResult", screen);
        var panel = holder.Owner.AddComponent<DanceBattleResultPanel>();
        var root = ShellUi.Stretch("ResultRoot", holder);
        panel.root = root.Owner;
        // Covers the whole screen and catches presses, so taps beside the card do not reach the
        // battle behind it.
        ShellUi.Image(ShellUi.Stretch("Dim", root), null, new Color(0.08f, 0.02f, 0.1f, 0.6f), raycastTarget: true);

        var card = ShellUi.Rect("ResultCard", root, Centre, new Vector2(0f, -60f), new Vector2(960f, 1440f));
        ShellUi.Image(card, SpriteFolder + "result_card", Color.FromBytes(0xFF, 0xF6, 0xFA));

        // Both titles are built active in the same place and handed over as whole objects, so the
        // panel has to switch one of them off.
        panel.victoryTitle = Picture(ShellUi.Rect("VictoryTitle", card, Centre, new Vector2(0f, 650f), new Vector2(860f, 300f)), SpriteFolder + "title_victory", PlayerPink).Owner;
        panel.defeatTitle = Picture(ShellUi.Rect("DefeatTitle", card, Centre, new Vector2(0f, 650f), new Vector2(860f, 300f)), SpriteFolder + "title_defeat", RivalViolet).Owner;

        var outfit = ShellUi.Rect("OutfitFrame", card, Centre, new Vector2(0f, 330f), new Vector2(320f, 320f));
        ShellUi.Image(outfit, "Sprites/UI/panel", Night.WithAlpha(0.2f));
        panel.outfitIcon = Picture(ShellUi.Rect("OutfitIcon", outfit, Centre, Vector2.Zero, new Vector2(290f, 290f)), null, Color.White);
        // Same size and place as the icon and created after it, so it covers the icon exactly.
        var mask = Picture(ShellUi.Rect("OutfitMask", outfit, Centre, Vector2.Zero, new Vector2(290f, 290f)), null, Color.White);
        mask.Color = new Color(0.16f, 0.07f, 0.23f, 0.78f);
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Vertical;
        // The cover is anchored at origin 1, so lowering its fill amount draws it back toward that
        // end and uncovers the outfit from the other.
        mask.FillOrigin = 1;
        panel.outfitMask = mask;

        panel.outfitProgress = ProgressBar(card, "OutfitProgress", Centre, new Vector2(-50f, 130f), new Vector2(600f, 56f), inset: 9f);
        panel.outfitProgressText = ShellUi.Label(ShellUi.Rect("OutfitPercent", card, Centre, new Vector2(330f, 130f), new Vector2(180f, 70f)), "0%", 52f, ShellUi.Ink, bold: true);

        var reward = ShellUi.Rect("BattleReward", card, Centre, new Vector2(0f, 10f), new Vector2(700f, 120f));
        Picture(ShellUi.Rect("Heart", reward, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(100f, 100f)), "Sprites/UI/heart", PlayerPink);
        panel.baseRewardText = Outlined(ShellUi.Rect("RewardPreview", reward, Centre, new Vector2(50f, 0f), new Vector2(460f, 120f)), 84f);

        panel.roulette = Roulette(card);

        var ad = ShellUi.Rect("BattleBonusButton", card, Centre, new Vector2(0f, -470f), new Vector2(560f, 150f));
        panel.adClaimButton = ShellUi.Button(ad, "Sprites/UI/button_pink", PlayerPink);
        Picture(ShellUi.Rect("Icon", ad, new Vector2(0f, 0.5f), new Vector2(90f, 4f), new Vector2(100f, 100f)), "Sprites/UI/icon_ad", Color.White);
        Caption(ad, "Label", Centre, new Vector2(50f, 0f), new Vector2(400f, 120f), 64f, BonusText);

        // Unlike the bonus button, this one starts inactive and cannot be pressed until it is
        // switched on.
        var next = ShellUi.Rect("BattleContinueButton", card, Centre, new Vector2(0f, -630f), new Vector2(440f, 120f), active: false);
        panel.normalClaimButton = ShellUi.Button(next, "Sprites/UI/button_gray", Night);
        Caption(next, "Label", Centre, Vector2.Zero, new Vector2(400f, 110f), 52f, ContinueText);
        return panel;
    }

    private static TimingRewardRoulette Roulette(RectTransform card)
    {
        var dial = ShellUi.Rect("RouletteDial", card, Centre, new Vector2(0f, -250f), new Vector2(720f, 360f));
        var roulette = dial.Owner.AddComponent<TimingRewardRoulette>();
        Picture(dial, SpriteFolder + "roulette_dial", Night);
        // The pointer turns about the dial's hub at the bottom centre; 0° points straight up at the x5 band.
        var pivot = ShellUi.Rect("PointerPivot", dial, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(40f, 215f));
        // The rect must turn about its bottom centre, so the pivot is moved there and the position
        // written again. The pointer then starts 24 above the dial's bottom edge and, being 215
        // long, reaches 239 of the dial's 360 when upright.
        pivot.Pivot = new Vector2(0.5f, 0f);
        pivot.AnchoredPosition = new Vector2(0f, 24f);
        Picture(ShellUi.Stretch("Pointer", pivot), SpriteFolder + "roulette_pointer", Color.White);
        // Placed at the pointer's turning point and created after it, so the hub hides the
        // pointer's base at any angle.
        Picture(ShellUi.Rect("Hub", dial, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(80f, 80f)), SpriteFolder + "roulette_hub", PlayerPink);
        // The dial gets the pivot, not the picture, because turning the parent swings the
        // stretched pointer with it.
        roulette.pointerPivot = pivot;
        return roulette;
    }
}
