using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The main screen's own makers on top of the shell's: outlined labels over the room and square icon buttons.</summary>
internal static class MainSceneWidgets
{
    private static readonly Color MessageShade = new(0.2f, 0.08f, 0.2f, 0.6f);

    /// <summary>White text with a dark outline, readable over any room.</summary>
    public static Label Outlined(RectTransform at, float size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = ShellUi.Label(at, string.Empty, size, Color.White, bold: true, alignment);
        label.OutlineWidth = 4f;
        label.OutlineColor = ShellUi.Ink;
        return label;
    }

    /// <summary>An image keeping its picture's proportions (characters, furniture, icons).</summary>
    public static Image Picture(RectTransform at, string? spritePath, Color fallback)
    {
        var image = ShellUi.Image(at, spritePath, fallback);
        image.PreserveAspect = image.Sprite is not null;
        return image;
    }

    /// <summary>A button on a sliced background with an icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 position, string backgroundPath, string iconPath, Color fallback)
    {
        var rt = ShellUi.Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(190f, 180f));
        var button = ShellUi.Button(rt, backgroundPath, fallback);
        Picture(ShellUi.Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(130f, 130f)), iconPath, Color.White);
        return button;
    }

    /// <summary>A read-only bar on the shell's gauge sprites over <paramref name="body"/>, filled by its slider.</summary>
    public static Slider GaugeBar(RectTransform body, float inset, Color frameFallback, Color fillFallback)
    {
        ShellUi.Image(body, "Sprites/UI/gauge_frame", frameFallback);
        var area = ShellUi.Stretch("FillArea", body);
        area.OffsetMin = new Vector2(inset, inset);
        area.OffsetMax = new Vector2(-inset, -inset);
        var fill = ShellUi.Stretch("Fill", area);
        ShellUi.Image(fill, "Sprites/UI/gauge_fill", fillFallback);
        var slider = body.Owner.AddComponent<Slider>();
        // A gauge, not a control: nothing the player touches moves it.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill;
        return slider;
    }

    /// <summary>
    /// A message label (its own object, which a message switches on) over a soft backing that follows
    /// its text; the backing keeps the text readable over the chat and the room.
    /// </summary>
    public static Label MessageWithBacking(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var backing = ShellUi.Rect(name + "Backing", parent, anchor, position, size);
        var image = ShellUi.Image(backing, PopOutPanelBuilder.PanelSprite, MessageShade);
        image.Color = MessageShade;
        var message = ShellUi.Rect(name, parent, anchor, position, size, active: false);
        var label = Outlined(message, fontSize);
        var fitter = backing.Owner.AddComponent<MessageBacking>();
        fitter.label = label;
        fitter.backing = image;
        return label;
    }
}
