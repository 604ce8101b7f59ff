using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>Plays a <see cref="DanceController"/> on the image of its object, on scaled time.</summary>
public sealed class DanceAnimator : Behaviour
{
    private DanceController? controller;
    private Image? image;
    private float time;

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
        time += GameTime.DeltaTime;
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
