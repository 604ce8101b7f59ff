using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Hosting;

/// <summary>A place the game runs: the desktop window or the headless test frame.</summary>
public interface IPlatform : IDisposable
{
    IRenderer Renderer { get; }

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the game is in the background (window minimised or unfocused).</summary>
    bool InBackground { get; }

    /// <summary>Polls input into <see cref="Input.Pointer"/> and <see cref="Input.Keyboard"/>, starts drawing, returns the real seconds since the last frame.</summary>
    double BeginFrame();

    /// <summary>Presents the frame and waits for the target frame rate.</summary>
    void EndFrame();
}
