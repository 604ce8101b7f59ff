/*
 * Builds the scene that is drawn for the picture comparison: a backdrop, a grid of sprites, then a
 * sliced panel with text below the grid. Build takes resource paths from Pictures one at a time
 * and positions everything through Place, which measures from the canvas's top left corner with y
 * downwards. The picture depends on the order of the paths, so they are sorted the same way in
 * each run.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.UI;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.FixedFrameChild;

/// <summary>
/// A grid of content pictures (interface sprites, icons, chat frames and emoji, some furniture), a sliced
/// panel and a line of text: nothing moves, so two runs draw the same picture.
/// </summary>
internal static class StillFrame
{
    private const int Columns = 8;
    private const float Cell = 1080f / Columns;
    private static readonly string[] Folders = ["Sprites/UI", "Sprites/Icons", "StreamChat", "StreamChat/StreamChatEmoji", "Sprites/Furniture"];

    public static void Build(Scene scene)
    {
        var root = Canvas.Create().Transform;
        // Created first, so the later siblings are drawn over it.
        var backdrop = Place(root, 0f, 0f, 1080f, 1920f).Owner.AddComponent<Image>();
        backdrop.Color = Color.FromBytes(60, 40, 70);
        var index = 0;
        foreach (var path in Pictures())
        {
            if (Res.Load<Sprite>(path) is not { } sprite)
            {
                // A path that gives no sprite takes no cell, since the index grows only after a
                // picture is placed, and the grid stays without holes.
                continue;
            }
            var image = Place(root, (index % Columns) * Cell, (index / Columns) * Cell, Cell - 6f, Cell - 6f).Owner.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            index++;
        }
        // Integer division finds the row of the next free cell, and one more row clears it: 20
        // pictures give (2 + 1) * 135 = 405. A full last row leaves an empty row above the panel.
        var top = ((index / Columns) + 1) * Cell;
        var panel = Place(root, 20f, top, 700f, 160f).Owner.AddComponent<Image>();
        panel.Sprite = Res.Load<Sprite>("Sprites/UI/panel");
        panel.Type = ImageType.Sliced;
        var label = Place(root, 40f, top + 20f, 1000f, 120f).Owner.AddComponent<Label>();
        label.Text = "하트를 모아요 ハートを集めよう Collect hearts";
        label.FontSize = 40f;
        label.Color = Color.FromBytes(70, 30, 80);
    }

    private static IEnumerable<string> Pictures()
    {
        foreach (var folder in Folders)
        {
            var directory = Path.Combine(ContentRoot.Path, folder);
            // The order in which the file system lists files is not guaranteed, so an ordinal sort
            // fixes it on any machine and culture. The search stays in the folder itself, so the
            // emoji below StreamChat are not listed twice.
            var files = Directory.GetFiles(directory, "*.png").Order(StringComparer.Ordinal).ToList();
            // Furniture alone would fill the screen; a few show the larger pictures.
            foreach (var file in folder.EndsWith("Furniture", StringComparison.Ordinal) ? files.Take(16) : files)
            {
                yield return folder + "/" + Path.GetFileNameWithoutExtension(file);
            }
        }
    }

    private static RectTransform Place(Transform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Picture", parent).Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(w, h);
        // Anchor and pivot are both the top left corner and canvas y points up, so a distance
        // downwards has to be negated.
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }
}
