/*
 * Fills the given place on the home screen with the battle button and returns the component that
 * runs it. That component sits on the place itself, while what the player sees hangs under one
 * child that starts hidden. Build hands over that child, the button, the preview, the progress bar
 * and the hearts label, so the component can fill and show them later.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using static Heartstream.Game.SceneBuilders.DanceBattleBuilder;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The home screen's battle button: the group's outfit, the progress toward it and the next rival's hearts per click.</summary>
internal static class DanceBattleEntryBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static DanceBattleEntryButton Build(RectTransform place, BurningGauge gauge)
    {
        var entry = place.Owner.AddComponent<DanceBattleEntryButton>();
        // The button hides a child, not itself, so its wait for the tutorial keeps running.
        var visual = ShellUi.Stretch("DanceBattleEntryVisual", place, active: false);
        var buttonRect = ShellUi.Rect("DanceBattleEntryButton", visual, Centre, new Vector2(0f, 14f), new Vector2(180f, 180f));
        entry.button = ShellUi.Button(buttonRect, SpriteFolder + "entry_button", PlayerPink);
        // Has no sprite yet; the picture depends on the outfit and is set through this reference.
        entry.outfitPreview = Picture(ShellUi.Rect("Outfit", buttonRect, Centre, new Vector2(0f, 8f), new Vector2(132f, 132f)), null, Color.White);
        Picture(ShellUi.Rect("Badge", buttonRect, new Vector2(0f, 1f), new Vector2(30f, -26f), new Vector2(84f, 84f)), SpriteFolder + "vs_marker", RivalViolet);

        entry.outfitProgress = ProgressBar(visual, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(160f, 26f), inset: 5f);

        // Anchored to the bottom edge with a negative offset, so it hangs 36 below the progress
        // bar and reaches outside the place.
        var target = ShellUi.Rect("TargetHpc", visual, new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(180f, 50f));
        Picture(ShellUi.Rect("Heart", target, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f)), "Sprites/UI/heart_small", PlayerPink);
        entry.targetHpcText = Outlined(ShellUi.Rect("Value", target, Centre, new Vector2(18f, 0f), new Vector2(130f, 50f)), 38f);

        entry.visualRoot = visual.Owner;
        // The tutorial points at the round button only, not at the progress bar or the hearts
        // below it.
        entry.tutorialTarget = buttonRect;
        entry.burningGauge = gauge;
        return entry;
    }
}
