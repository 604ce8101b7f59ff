/*
 * Tests that a scroll list jumps back to its top after it is shown again, even if rows were added
 * while it was hidden. The content's height follows its rows through a layout group and a size
 * fitter, so the jump is right only once the new layout is done. A normalized position of 1 is the
 * top and 0 the bottom.
 */
using System.Numerics;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Shell;

public sealed class ScrollToTopTests : IDisposable
{
    private readonly ShellTestHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void ListReturnsToItsTopOneFrameAfterBecomingActiveWithItsNewContentLaidOut()
    {
        var canvas = ShellUi.Canvas("Canvas", 0);
        var view = ShellUi.Rect("List", canvas.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        var content = ShellUi.Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 0f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.Owner.AddComponent<VerticalLayoutGroup>();
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
        {
            ShellUi.Rect("Row" + i, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 200f));
        }
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        view.Owner.AddComponent<ScrollToTop>();
        shell.Host.Step(2);

        // Starts from the bottom, so that a list left untouched cannot pass as one that was reset.
        scroll.VerticalNormalizedPosition = 0f;
        view.Owner.SetActive(false);
        for (var i = 5; i < 8; i++)
        {
            ShellUi.Rect("Row" + i, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 200f));
        }
        view.Owner.SetActive(true);
        // Activation alone does not move the list; the jump comes with the frames that follow.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Activated between frames, so the coming frame is the one it became active in.
        shell.Host.Step(2);

        // Eight rows of 200 make 1600, so the rows added while hidden are included in the layout.
        Assert.Equal(1600f, content.Rect.Height);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
