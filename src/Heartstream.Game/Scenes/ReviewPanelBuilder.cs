/*
 * Builds the review question's whole object tree in code and returns the trigger that opens it.
 * Build makes a canvas, hangs a hidden full-screen root on it, fills that root with the dimmer and
 * the panel, and calls AnswerButton for the two choices. The buttons go to a ReviewPanel on the
 * root, and the root goes to a ReviewPromptTrigger on the canvas. No click handler is attached
 * here; the builder only hands over the references.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.Review;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The review question on its own canvas, above the interface and below the advertisement screens: a dimmer that
/// takes every touch, a panel with five hearts, the question and Yes and No. The panel is built hidden; the trigger
/// beside it shows it once.
/// </summary>
public static class ReviewPanelBuilder
{
    public const string TitleText = "즐겁게 플레이하고 계신가요?";
    public const string TitleEnglishText = "Enjoying the game?";
    public const string BodyText = "잠깐 시간을 내어 평가를 남겨 주세요!";
    public const string BodyEnglishText = "Would you take a moment to rate it?";
    public const string YesText = "평가하기";
    public const string YesEnglishText = "Yes";
    public const string NoText = "나중에";
    public const string NoEnglishText = "No";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x9A);
    private static readonly Color PanelFallback = Color.FromBytes(0xFF, 0xF4, 0xF8);

    public static ReviewPromptTrigger Build()
    {
        var canvas = ShellUi.Canvas("ReviewCanvas", MainScreenLayers.ReviewCanvasOrder);
        var root = ShellUi.Stretch("ReviewPanel", canvas.RectTransform!, active: false);
        // Created before the panel, so the panel and its buttons lie over the dimmer and get their
        // touches first.
        ShellUi.Image(ShellUi.Stretch("Dimmer", root), null, ShellUi.Dimmer, raycastTarget: true);

        var panel = ShellUi.Rect("Panel", root, Centre, Vector2.Zero, new Vector2(900f, 820f));
        ShellUi.Image(panel, "Sprites/UI/panel", PanelFallback, raycastTarget: true);

        var top = new Vector2(0.5f, 1f);
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the row on the third heart: x runs -260, -130, 0, 130, 260,
            // which leaves 18 units between hearts 112 wide. Hearts 1 and 3 sit 18 units lower, at
            // -168 instead of -150.
            var heart = ShellUi.Rect("Heart" + i, panel, top, new Vector2((i - 2) * 130f, -150f + (i % 2 == 0 ? 0f : -18f)), new Vector2(112f, 112f));
            ShellUi.Image(heart, "Sprites/UI/heart", HeartPink);
        }
        ShellUi.Label(ShellUi.Rect("Title", panel, top, new Vector2(0f, -290f), new Vector2(800f, 80f)), TitleText, 54f, ShellUi.Ink, bold: true);
        ShellUi.Label(ShellUi.Rect("TitleEnglish", panel, top, new Vector2(0f, -350f), new Vector2(800f, 50f)), TitleEnglishText, 34f, ShellUi.Ink);
        ShellUi.Label(ShellUi.Rect("Body", panel, top, new Vector2(0f, -440f), new Vector2(800f, 64f)), BodyText, 40f, ShellUi.Ink);
        ShellUi.Label(ShellUi.Rect("BodyEnglish", panel, top, new Vector2(0f, -495f), new Vector2(800f, 50f)), BodyEnglishText, 30f, ShellUi.Ink);

        var bottom = new Vector2(0.5f, 0f);
        // The offsets of 200 and -200 keep the two 340-wide buttons 60 units apart; widening them
        // in AnswerButton eats into that gap.
        var yes = AnswerButton("YesButton", panel, bottom, new Vector2(200f, 140f), "Sprites/UI/button_pink", HeartPink, Color.White, YesText, YesEnglishText);
        var no = AnswerButton("NoButton", panel, bottom, new Vector2(-200f, 140f), "Sprites/UI/button_gray", Color.FromBytes(0xC9, 0xC0, 0xD6), ShellUi.Ink, NoText, NoEnglishText);

        var ui = root.Owner.AddComponent<ReviewPanel>();
        ui.yesBtn = yes;
        ui.noBtn = no;

        // The trigger goes on the canvas object, which stays active. On the inactive root it could
        // not run to switch that root on.
        var trigger = canvas.Owner.AddComponent<ReviewPromptTrigger>();
        trigger.reviewPanel = root.Owner;
        return trigger;
    }

    /// <summary>
    /// Makes one answer with its Korean text above the smaller English line, and returns the button
    /// so that Build can pass it to ReviewPanel.
    /// </summary>
    private static Button AnswerButton(string name, RectTransform panel, Vector2 anchor, Vector2 position, string sprite, Color fallback, Color ink, string text, string english)
    {
        var rect = ShellUi.Rect(name, panel, anchor, position, new Vector2(340f, 150f));
        var button = ShellUi.Button(rect, sprite, fallback);
        ShellUi.Label(ShellUi.Rect("Label", rect, Centre, new Vector2(0f, 18f), new Vector2(320f, 64f)), text, 44f, ink, bold: true);
        ShellUi.Label(ShellUi.Rect("LabelEnglish", rect, Centre, new Vector2(0f, -32f), new Vector2(320f, 40f)), english, 28f, ink);
        return button;
    }
}
