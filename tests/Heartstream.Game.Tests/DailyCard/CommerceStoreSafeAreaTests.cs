/*
 * Checks that the safe area component turns a pixel rectangle into anchors that are fractions of
 * the screen, with zero offsets. One scene is taken through a full screen, a notched portrait, a
 * landscape and a forced fit in turn, so each stage starts from the state the last one left.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce.UI;

namespace Heartstream.Game.Tests.DailyCard;

public sealed class CommerceStoreSafeAreaTests
{
    [Fact]
    public void The_fit_follows_the_safe_area_and_the_screen_within_a_frame()
    {
        var host = new HeadlessHost();
        RectTransform rect = null!;
        host.Start(new SceneDefinition("Safe", _ =>
        {
            var canvas = Canvas.Create("Canvas");
            var obj = SceneObject.Create<RectTransform>("Area", canvas.Transform);
            rect = (RectTransform)obj.Transform;
            // A non-zero offset to begin with, so the zero expected below proves the fit cleared
            // it.
            rect.OffsetMin = new Vector2(30f, 30f);
            obj.AddComponent<CommerceStoreSafeArea>();
        }));
        host.Step();
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);

        // On a 1080 by 1920 screen the bottom edge is 96 / 1920 = 0.05 and the top is (96 + 1728)
        // / 1920 = 0.95.
        Screen.SafeArea = new Rect(0f, 96f, 1080f, 1728f);
        host.Step();
        Assert.Equal(new Vector2(0f, 0.05f), rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), rect.AnchorMax);

        // Turned sideways: the screen's own area replaces the notch's.
        Screen.SetSize(1920, 1080);
        // Now the insets are horizontal: 192 / 1920 = 0.1 and (192 + 1536) / 1920 = 0.9.
        Screen.SafeArea = new Rect(192f, 0f, 1536f, 1080f);
        host.Step();
        Assert.Equal(new Vector2(0.1f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.9f, 1f), rect.AnchorMax);

        // A forced fit restores what was moved by hand even though nothing else changed.
        rect.AnchorMin = new Vector2(0.3f, 0.3f);
        // No frame is stepped after this call, so the fit has to happen inside it.
        rect.Owner.GetComponent<CommerceStoreSafeArea>()!.ApplyNow();
        Assert.Equal(new Vector2(0.1f, 0f), rect.AnchorMin);
        Screen.SetSize(1080, 1920);
        host.Dispose();
    }
}
