using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// Plays a <see cref="DanceController"/> on the image of its object, on scaled time. With a speed of 0 it
/// stands on whatever pose it was last shown, which is how the battle steps its dancers pose by pose.
/// </summary>
public sealed class DanceAnimator : Behaviour
{
    private DanceController? controller;
    private Image? image;
    private float time;

    /// <summary>How fast the dance plays; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public DanceController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            time = 0f;
            ShowFrame();
        }
    }

    protected override void OnCreate() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        time = 0f;
        ShowFrame();
    }

    protected override void OnUpdate()
    {
        if (Speed == 0f)
        {
            return;
        }
        time += GameTime.DeltaTime * Speed;
        ShowFrame();
    }

    /// <summary>Shows the pose at a share of the dance (0 its start, wrapping past 1) without playing on.</summary>
    public void ShowAtNormalizedTime(float normalizedTime)
    {
        if (controller is null || controller.Frames.Count == 0 || !float.IsFinite(normalizedTime))
        {
            return;
        }
        // Aim at the middle of the frame, so a share like 3/5 never lands a hair before its own pose.
        var frame = controller.FrameIndexAtNormalized(normalizedTime);
        time = (frame + 0.5f) / controller.FramesPerSecond;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (image is not null && controller?.FrameAt(time) is { } frame && image.Sprite != frame)
        {
            image.Sprite = frame;
        }
    }
}
