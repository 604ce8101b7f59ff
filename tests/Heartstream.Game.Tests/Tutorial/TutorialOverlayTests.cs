/*
 * Checks what the tutorial overlay puts on screen: the dim layer, the bubble, the spotlight with
 * its hole and the tapping finger. Most tests start the full main screen with the tutorial
 * unfinished, then call ShowStep directly to replace the welcome step with one of their own.
 * Layout is compared in canvas units, and touch blocking through the event system's raycasts. The
 * hole's alpha curve and its sprite are tested without a scene.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game.Tests.Tutorial;

public sealed class TutorialOverlayTests
{
    [Fact]
    public void A_step_to_read_dims_the_screen_with_the_bubble_at_its_default_height_and_the_next_button()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();

        Assert.True(MainScreenWorld.Object("Dim").ActiveInHierarchy);
        Assert.False(MainScreenWorld.Object("TapHint").ActiveSelf);
        Assert.True(MainScreenWorld.Object("NextButton").ActiveInHierarchy);
        Assert.True(MainScreenWorld.Object("SkipButton").ActiveInHierarchy);
        var bubble = (RectTransform)MainScreenWorld.Object("SpeechBubble").Transform;
        Assert.Equal(new Vector2(0f, 80f), bubble.AnchoredPosition);
        Assert.Equal(new Vector2(700f, 220f), bubble.SizeDelta);
        Assert.Equal(TutorialManager.Instance!.CurrentStep!.messageText, MainScreenWorld.Find<TutorialOverlayUI>().messageText!.Text);

        // The dim layer takes the tap: the character earns nothing.
        var point = MainScreenWorld.ScreenPoint("Room");
        world.Host.Click(point);
        world.Host.Step();
        Assert.Equal(0, world.Game.Hearts);
    }

    [Fact]
    public void A_spotlight_opens_over_a_100_by_40_target_lets_touches_through_its_hole_and_catches_the_rest()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        var overlay = MainScreenWorld.Find<TutorialOverlayUI>();
        var root = (RectTransform)MainScreenWorld.Object("Canvas").Transform;
        var target = ShellRect(root, new Vector2(300f, -200f), new Vector2(100f, 40f));
        // As first sibling the target lies beneath the overlay, so a ray reaches it only if the
        // spotlight lets it through.
        target.SetSiblingIndex(0);
        var spotlight = (RectTransform)MainScreenWorld.Object("Spotlight").Transform;

        // NaN means that no height is given, so the hole centres on the target itself.
        overlay.ShowStep(TutorialWorld.Step(TutorialTriggerType.Click, "tap"), canSkip: false, target, false, float.NaN, float.NaN);
        // The spotlight starts at 0.3 of its final width, 0.3 × 2166.67 = 650, and grows from
        // there. This must be read before the next step of the host.
        Assert.Equal(650f, spotlight.SizeDelta.X, 0.01f);
        world.Host.Step();

        Assert.False(MainScreenWorld.Object("Dim").ActiveInHierarchy);
        Assert.False(MainScreenWorld.Object("NextButton").ActiveInHierarchy);
        Assert.False(MainScreenWorld.Object("SpeechBubble").ActiveSelf);
        Assert.False(MainScreenWorld.Object("SkipButton").ActiveSelf);
        world.Host.StepSeconds(0.6f);
        Assert.Equal(2166.67f, spotlight.SizeDelta.X, 0.01f);
        // The image is far larger than its hole: a radius of 130 needs a width of 130 / 0.06 =
        // 2166.67, and the dark remainder covers the screen around it.
        Assert.Equal(130f, spotlight.SizeDelta.X * TutorialTapHint.HOLE_RADIUS_RATIO, 0.01f);
        Assert.Equal(Centre(target), spotlight.Position.AsVector2(), new Vector2Comparer(0.01f));

        var results = new List<RaycastResult>();
        var screen = RectMath.WorldToScreenPoint(RectMath.CanvasOf(target), new Vector3(Centre(target), 0f));
        EventSystem.Current!.RaycastAll(screen, results);
        // The first result is the topmost hit, which is what a press would reach.
        Assert.Equal("Target", results[0].Object.Name);
        EventSystem.Current.RaycastAll(screen + new Vector2(0f, 200f), results);
        Assert.Equal("Spotlight", results[0].Object.Name);

        // A given height moves hole and finger up or down but keeps them over the target.
        overlay.ShowStep(TutorialWorld.Step(TutorialTriggerType.Click, "tap"), canSkip: true, target, true, -300f, 500f);
        var finger = (RectTransform)MainScreenWorld.Object("Finger").Transform;
        // Only Y is replaced by the given 500; X still comes from the target.
        Assert.Equal(new Vector2(spotlight.AnchoredPosition.X, 500f), spotlight.AnchoredPosition);
        // The finger rests 30 right of and 30 below the hole's centre, hence 500 - 30 = 470.
        Assert.Equal(new Vector2(spotlight.AnchoredPosition.X + 30f, 470f), MainScreenWorld.Find<TutorialTapHint>().FingerHome);
        Assert.Equal(new Vector2(90f, 90f), finger.SizeDelta);
        Assert.Equal(new Vector2(0f, -300f), ((RectTransform)MainScreenWorld.Object("SpeechBubble").Transform).AnchoredPosition);
    }

    [Fact]
    public void The_finger_taps_up_and_left_with_a_tilt_once_every_seven_tenths_of_a_second()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        var target = (RectTransform)MainScreenWorld.Object("TapSurface").Transform;
        MainScreenWorld.Find<TutorialOverlayUI>().ShowStep(TutorialWorld.Step(TutorialTriggerType.Click), true, target, false, float.NaN, float.NaN);
        var hint = MainScreenWorld.Find<TutorialTapHint>();
        var finger = (RectTransform)MainScreenWorld.Object("Finger").Transform;
        // Read after ShowStep, since the resting place depends on the target.
        var home = hint.FingerHome;

        // Nine frames of 1/60 second are 0.15 seconds, the far point of the tap. After 18 frames
        // the finger is home again, and it rests there until frame 42, which is 0.7 seconds. Nine
        // frames later it is back at the far point, so the cycle repeats.
        world.Host.Step(9, 1f / 60f);
        Assert.Equal(home + new Vector2(-8.4f, 8.4f), finger.AnchoredPosition, new Vector2Comparer(0.05f));
        Assert.Equal(-8f, finger.LocalRotationZ, 0.05f);
        world.Host.Step(9, 1f / 60f);
        Assert.Equal(home, finger.AnchoredPosition, new Vector2Comparer(0.05f));
        world.Host.Step(24, 1f / 60f);
        Assert.Equal(home, finger.AnchoredPosition, new Vector2Comparer(0.05f));
        world.Host.Step(9, 1f / 60f);
        Assert.Equal(home + new Vector2(-8.4f, 8.4f), finger.AnchoredPosition, new Vector2Comparer(0.05f));
    }

    /// <summary>
    /// Alpha rises in a straight line across the edge. Distance 15.36 is the middle and gives
    /// 0.425, half of the full 0.85; 17.6 is almost through at 0.838, and from 17.664 on the value
    /// stays at 0.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(13f, 0f)]
    [InlineData(15.36f, 0.425f)]
    [InlineData(17.6f, 0.838f)]
    [InlineData(17.664f, 0.85f)]
    [InlineData(200f, 0.85f)]
    public void The_hole_is_clear_inside_soft_across_its_edge_and_dark_beyond(float distance, float alpha) =>
        Assert.Equal(alpha, TutorialHoleSprite.AlphaAt(distance), 0.002f);

    [Fact]
    public void The_hole_sprite_is_made_once_black_with_a_clear_centre()
    {
        var sprite = TutorialTapHint.HoleSprite;
        Assert.Same(sprite, TutorialTapHint.HoleSprite);
        Assert.Equal((512, 512), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), sprite.Texture.GetPixel(256, 256));
        // The corner lies far beyond the edge, so it has the full alpha: 0.85 × 255 = 216.75,
        // stored as 217.
        Assert.Equal(Color.FromBytes(0, 0, 0, 217), sprite.Texture.GetPixel(0, 0));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    /// <summary>
    /// Averages two opposite world corners, which gives the middle whatever the pivot is; Position
    /// would give the pivot point.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return ((corners[0] + corners[2]) / 2f).AsVector2();
    }

    /// <summary>
    /// The name "Target" is what the raycast assertion looks for, and the Image gives the rect
    /// something a ray can hit.
    /// </summary>
    private static RectTransform ShellRect(RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Target", parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        rt.Owner.AddComponent<Image>();
        return rt;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
