using System.Numerics;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Hosting;

/// <summary>
/// The engine without a window, for tests: a hand-driven clock, scripted pointer presses,
/// an in-memory save file and a captured log. Creating one resets every engine static.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private Vector2 pointerPosition;
    private Vector2 scrollThisFrame;
    private bool pointerHeld;
    private int touchCount;
    private readonly List<Key> keysThisFrame = [];
    private bool pausedByTest;
    private bool reportedPaused;

    public HeadlessHost(ISaveStore? saveStore = null, IPreferenceStore? preferences = null)
    {
        Runtime = Runtime.Reset();
        Pointer.Reset();
        Keyboard.Reset();
        Screen.Reset();
        Renderer = new RecordingRenderer();
        GraphicsDevice.Renderer = Renderer;
        Log = new LogCapture();
        Audio = new HeadlessAudioBackend();
        AudioOutput.Backend = Audio;
        SaveFile.Store = saveStore ?? new InMemorySaveStore();
        UnsavedProgress.Reset();
        Preferences.Store = preferences ?? new InMemoryPreferenceStore();
    }

    public Runtime Runtime { get; }

    public RecordingRenderer Renderer { get; }

    public LogCapture Log { get; }

    /// <summary>Every resource load that found nothing since the statics were last reset.</summary>
    public IReadOnlyList<Resources.ResourceMiss> MissingResources => Resources.Resources.Misses;

    /// <summary>What would have been played.</summary>
    public HeadlessAudioBackend Audio { get; }

    /// <summary>Registers the build order and loads scene 0 with the load-time hooks.</summary>
    public void Start(params SceneDefinition[] scenes)
    {
        Scenes.SetBuildOrder(scenes);
        Scenes.LoadFirst();
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Pointer.SetFrameState(pointerPosition, pointerHeld, touchCount, scrollThisFrame);
            scrollThisFrame = Vector2.Zero;
            Keyboard.SetFrameState(keysThisFrame, []);
            keysThisFrame.Clear();
            FollowCover();
            Runtime.Tick(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f) => Step((int)MathF.Ceiling(seconds / dt), dt);

    public void PressPointer(Vector2 screenPosition, int touches = 0)
    {
        pointerPosition = screenPosition;
        pointerHeld = true;
        touchCount = touches;
    }

    public void MovePointer(Vector2 screenPosition) => pointerPosition = screenPosition;

    public void ReleasePointer()
    {
        pointerHeld = false;
        touchCount = 0;
    }

    /// <summary>A full tap: held for one frame, released on the next.</summary>
    public void Click(Vector2 screenPosition)
    {
        PressPointer(screenPosition);
        Step();
        ReleasePointer();
        Step();
    }

    public void PressKey(Key key) => keysThisFrame.Add(key);

    /// <summary>Turns the wheel <paramref name="notches"/> (positive away from the player) over a point, in the next frame.</summary>
    public void Scroll(Vector2 screenPosition, float notches)
    {
        pointerPosition = screenPosition;
        scrollThisFrame += new Vector2(0f, notches);
    }

    /// <summary>The window goes to the background or comes back; ignored while <see cref="Application.IsCovered"/>, as the window host does.</summary>
    public void Pause(bool paused)
    {
        pausedByTest = paused;
        if (!Application.IsCovered)
        {
            reportedPaused = paused;
            Runtime.SetPaused(paused);
        }
    }

    public void Quit() => Runtime.Quit();

    // Like the window host at the start of a frame: covered means in the background.
    private void FollowCover()
    {
        var paused = Application.IsCovered || pausedByTest;
        if (paused != reportedPaused)
        {
            reportedPaused = paused;
            Runtime.SetPaused(paused);
        }
    }

    public void Dispose()
    {
        Log.Dispose();
    }
}
