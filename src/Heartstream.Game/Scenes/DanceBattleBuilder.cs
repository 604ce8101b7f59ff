/*
 * Assembles the whole battle screen under an inactive canvas, then switches the canvas on once the
 * references are in place. Build creates the stage, dancers, tap area, HUD, touch feedback,
 * countdown and result in that order, which is also their drawing order from back to front. The
 * controller comes last and receives every view, while the entry button is built separately in the
 * place the caller passes. The colours and small widget helpers here are shared with the entry,
 * HUD and result builders.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the dance battle's screen on a canvas of its own, above the main screen and its chat: the stage,
/// the two dancers, the tap area, the HUD with the slanted score gauge, the countdown and the result panel.
/// The screen is built active so that its components are created (pools, the panel hiding itself) with
/// their references set; the controller, made last, hides it.
/// </summary>
public static class DanceBattleBuilder
{
    public const string SpriteFolder = "Sprites/DanceBattle/";
    public const string DefaultDance = MainSceneBuilder.DefaultOutfit + "_dance";

    /// <summary>
    /// The three shared colours serve both as tints and as the colour handed over with a sprite
    /// name, so changing one recolours the entry button, the HUD and the result panel too.
    /// </summary>
    internal static readonly Color PlayerPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    internal static readonly Color RivalViolet = Color.FromBytes(0x7B, 0x5C, 0xFF);
    internal static readonly Color Night = Color.FromBytes(0x2A, 0x12, 0x3A);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Both dancers are shown 470 x 705 with their feet on the stage's front edge.</summary>
    private static readonly Vector2 DancerSize = new(470f, 705f);
    /// <summary>
    /// Measured from the screen's bottom left corner. With 470-wide dancers the player covers x 55
    /// to 525 and the rival 555 to 1025, which leaves a gap of 30 around x 540.
    /// </summary>
    private static readonly Vector2 PlayerFeet = new(290f, 430f);
    private static readonly Vector2 RivalFeet = new(790f, 430f);

    /// <summary>
    /// Expects the upgrade manager to be in the scene already, since its items are read while the
    /// battle is built. The overlay may be null and is passed on as it is.
    /// </summary>
    public static DanceBattleController Build(BurningGauge gauge, TutorialOverlayUI? overlay, RectTransform entryPlace)
    {
        var canvas = ShellUi.Canvas("DanceBattleCanvas", MainScreenLayers.BattleCanvasOrder, active: false);
        var screen = ShellUi.Stretch("DanceBattle", canvas.Transform);
        // The full-screen stage takes presses as well, so a tap that misses the tap area stops
        // here and does not reach the screen underneath.
        ShellUi.Image(screen, SpriteFolder + "stage", Night, raycastTarget: true);

        var rival = Dancer("RivalDancer", screen, RivalFeet, mirrored: true);
        var player = Dancer("PlayerDancer", screen, PlayerFeet, mirrored: false);

        var tapArea = ShellUi.Rect("BattleTapArea", screen, Vector2.Zero, new Vector2(540f, 800f), new Vector2(1040f, 1000f));
        // Fully transparent and without a sprite, the image is there only to give the tap surface
        // something that catches presses.
        ShellUi.Image(tapArea, null, Color.Clear, raycastTarget: true);
        var surface = tapArea.Owner.AddComponent<DanceBattleTapSurface>();

        var score = DanceBattleHudBuilder.Build(screen);
        var feedback = DanceBattleHudBuilder.BuildTouchFeedback(screen, canvas);
        var (countdownGroup, countdownText) = Countdown(screen);
        var result = DanceBattleResultBuilder.Build(screen);

        var controllerObject = new SceneObject(nameof(DanceBattleController));
        // Parented before any component is added: under the inactive canvas the components wait
        // for their references, while on a free, active object they would be created at once. The
        // object sits beside the screen, not inside it, so hiding the screen leaves the controller
        // running.
        controllerObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var tutorial = controllerObject.AddComponent<DanceBattleEntryTutorial>();
        tutorial.tutorialOverlay = overlay;
        tutorial.battleTapTarget = tapArea;

        var entry = DanceBattleEntryBuilder.Build(entryPlace, gauge);

        var controller = controllerObject.AddComponent<DanceBattleController>();
        // Inactive managers count too. With no manager in the scene the loader gets an empty item
        // list instead of null.
        controller.config = DanceBattleConfigLoader.LoadFromContent(Scenes.FindFirst<UpgradeManager>(includeInactive: true)?.AllItems ?? []);
        controller.battleRoot = screen.Owner;
        controller.countdownGroup = countdownGroup;
        controller.countdownText = countdownText;
        controller.scoreView = score;
        controller.playerView = player;
        controller.rivalView = rival;
        controller.touchFeedback = feedback;
        controller.resultPanel = result;
        controller.entryButton = entry;
        controller.entryTutorial = tutorial;
        controller.defaultPlayerController = DanceController.Load(DefaultDance);
        // Set this late because the surface is made before the controller exists.
        surface.controller = controller;

        // Components under the canvas are created at this point, so a reference they use on
        // creation must be assigned above this line.
        canvas.Owner.SetActive(true);
        return controller;
    }

    private static DanceBattleCharacterView Dancer(string name, RectTransform parent, Vector2 feet, bool mirrored)
    {
        var holder = ShellUi.Rect(name, parent, Vector2.Zero, feet, DancerSize);
        // The pivot moves to the bottom centre and the position is then written again, so the
        // given point is where the feet stand, not the middle of the picture.
        holder.Pivot = new Vector2(0.5f, 0f);
        holder.AnchoredPosition = feet;
        Picture(ShellUi.Rect("Spotlight", holder, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(460f, 120f)), SpriteFolder + "spotlight", Color.White.WithAlpha(0.25f));
        var body = ShellUi.Stretch("Body", holder);
        var image = Picture(body, DefaultDance + "_0", Color.FromBytes(0xFF, 0x9C, 0xC4));
        image.PreserveAspect = true;
        if (mirrored)
        {
            // Facing the player: the rival's pictures are turned toward the middle of the stage.
            body.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        var view = holder.Owner.AddComponent<DanceBattleCharacterView>();
        view.animator = body.Owner.AddComponent<DanceAnimator>();
        // The dancer holds still until the speed is raised.
        view.animator.Speed = 0f;
        // The punch acts on the holder and the mirroring on the body inside it, so a change of the
        // holder's scale cannot undo the rival's -1.
        view.punchTarget = holder;
        return view;
    }

    private static (CanvasGroup Group, Label Text) Countdown(RectTransform screen)
    {
        var rt = ShellUi.Stretch("Countdown", screen, active: false);
        // While the countdown is shown, this layer lies over the tap area and catches the presses
        // meant for it.
        ShellUi.Image(ShellUi.Stretch("Dim", rt), null, new Color(0.08f, 0.02f, 0.1f, 0.45f), raycastTarget: true);
        Picture(ShellUi.Rect("Burst", rt, Centre, new Vector2(0f, 120f), new Vector2(620f, 620f)), SpriteFolder + "countdown_burst", PlayerPink);
        var digit = ShellUi.Rect("Digit", rt, Centre, new Vector2(0f, 120f), new Vector2(520f, 420f));
        var label = Outlined(digit, 300f);
        label.OutlineWidth = 10f;
        label.Text = "3";
        return (rt.Owner.AddComponent<CanvasGroup>(), label);
    }

    internal static Label Caption(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string text = "")
    {
        var label = Outlined(ShellUi.Rect(name, parent, anchor, position, size), fontSize);
        label.Text = text;
        return label;
    }

    /// <summary>A read-only bar on the shell's gauge sprites, filled by its slider.</summary>
    internal static Slider ProgressBar(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float inset) =>
        GaugeBar(ShellUi.Rect(name, parent, anchor, position, size), inset, Night, PlayerPink);

    /// <summary>
    /// Looked up on each access, with the same sound as the main screen's tap; null when the clip
    /// is not found.
    /// </summary>
    internal static AudioClip? TapClip => Resources.Load<AudioClip>(MainSceneBuilder.TapSound);
}
