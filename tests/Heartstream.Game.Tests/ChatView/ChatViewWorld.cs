using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.Chat;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tutorial;
using Heartstream.Game.UI;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.ChatView;

/// <summary>
/// A scene with just a tap surface and the chat controller over a layer of a given width, initialised with
/// a chosen source of draws; the chat shows in the first frame since no tutorial or panel exists.
/// </summary>
internal sealed class ChatViewWorld : IDisposable
{
    public ChatViewWorld(IStreamChatRandom random, float layerWidth = 1080f)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        Host.Start(new SceneDefinition("ChatView", _ =>
        {
            var canvas = ShellUi.Canvas("Canvas", sortingOrder: 0);
            var layer = ShellUi.Rect("Layer", canvas.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(layerWidth, 1200f));
            var tap = ShellUi.Rect("TapSurface", layer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
            Click = tap.Owner.AddComponent<ClickHandler>();
            var chat = ShellUi.Rect(StreamChatRuntimeBootstrap.RuntimeObjectName, layer, new Vector2(0.5f, 0f), new Vector2(0f, 120f), Vector2.Zero);
            chat.Pivot = new Vector2(0.5f, 0f);
            Chat = chat.Owner.AddComponent<StreamChatRuntimeController>();
            Chat.Initialize(Click, null, random);
        }));
    }

    public HeadlessHost Host { get; }

    public ClickHandler Click { get; private set; } = null!;

    public StreamChatRuntimeController Chat { get; private set; } = null!;

    public float Now => GameTime.UnscaledTime;

    /// <summary>Steps frames until the chat holds <paramref name="rows"/> bubbles at rest; false after <paramref name="seconds"/>.</summary>
    public bool StepUntilRows(int rows, float seconds = 10f)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            if (Chat.Rows.Count == rows && Chat.Rows.All(r => !r.IsAnimating))
            {
                return true;
            }
            Host.Step();
        }
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
