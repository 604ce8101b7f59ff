/*
 * Builds the save-problem notice and returns its component, ready to be told what to show. The
 * SaveProblemNotice sits on the canvas object and only its panel starts inactive, so the component
 * is live while nothing is visible. Its panel and detail text are assigned last, so use the notice
 * only after Build has returned.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>The save-problem notice on its own canvas above the panels, hidden until it has something to say.</summary>
public static class SaveProblemNoticeBuilder
{
    public const int SortingOrder = 900;
    public const string PanelName = "SaveProblemNotice";

    public static SaveProblemNotice Build()
    {
        var canvas = ShellUi.Canvas("SaveProblemCanvas", SortingOrder);
        var root = canvas.RectTransform!;
        var notice = canvas.Owner.AddComponent<SaveProblemNotice>();

        var panel = ShellUi.Rect(PanelName, root, new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(960f, 520f), active: false);
        ShellUi.Image(panel, "Sprites/UI/panel", Color.White, raycastTarget: true);

        var title = ShellUi.Rect("Message", panel, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(860f, 130f));
        ShellUi.Label(title, SaveProblemNotice.Message, 44f, ShellUi.Ink, bold: true).WordWrap = true;

        var details = ShellUi.Rect("Details", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(860f, 180f));
        // Starts empty because the details are known only at run time; the heading above is fixed
        // text.
        var detailText = ShellUi.Label(details, string.Empty, 30f, ShellUi.Ink);
        detailText.WordWrap = true;

        var close = ShellUi.Rect("OkButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 100f));
        // Binds to the notice itself, which is why that component is added before the panel's
        // contents are made.
        ShellUi.Button(close, "Sprites/UI/button_pink", ShellUi.Ink).OnClick.AddListener(notice.Close);
        ShellUi.Label(ShellUi.Stretch("Label", close), "OK", 44f, Color.White, bold: true);

        notice.panel = panel.Owner;
        notice.detailText = detailText;
        return notice;
    }
}
