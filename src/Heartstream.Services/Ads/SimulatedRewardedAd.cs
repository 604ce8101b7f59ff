using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Services.Ads;

/// <summary>
/// The desktop's rewarded advertisement: a full-screen placeholder shown for a few seconds of
/// unscaled time, kept across scene loads like a phone's advertisement manager. The reward is
/// handed over the way the phone's SDK does it: queued on the main thread, then passed to the one
/// registered handler a frame later, once, and the handler is cleared.
/// </summary>
public sealed class SimulatedRewardedAd : Behaviour
{
    public const float DefaultShowSeconds = 3f;
    public const int ScreenSortingOrder = 5000;

    private Action? rewardComplete;
    private SceneObject? screen;
    private Label? countdown;

    private static SimulatedRewardedAd? instance;
    private static Runtime? instanceRuntime;

    /// <summary>The manager that survived creation; one left over from an earlier engine run does not count.</summary>
    public static SimulatedRewardedAd? Instance =>
        instance is { IsDestroyed: false } && ReferenceEquals(instanceRuntime, Runtime.Current) ? instance : null;

    /// <summary>A full-screen advertisement covers the game; cleared when the game comes back to the front.</summary>
    public bool isADShowing;

    public SimulatedRewardedAdOutcome NextOutcome { get; set; } = SimulatedRewardedAdOutcome.Rewarded;

    public float ShowSeconds { get; set; } = DefaultShowSeconds;

    /// <summary>Replaces the single reward handler; null clears it.</summary>
    public void AddMethodOnRewardAdComplete(Action? newMethod) => rewardComplete = newMethod;

    public void ShowRewardedAd()
    {
        if (NextOutcome == SimulatedRewardedAdOutcome.NotReady || screen is not null)
        {
            Log.Warning("Rewarded ad is not ready to be shown.");
            return;
        }
        isADShowing = true;
        BuildScreen();
        StartRoutine(Play(NextOutcome));
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        instanceRuntime = Runtime.Current;
        SceneObject.KeepAcrossScenes(Owner);
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            isADShowing = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            instanceRuntime = null;
        }
    }

    private IEnumerator Play(SimulatedRewardedAdOutcome outcome)
    {
        var remaining = ShowSeconds;
        while (remaining > 0f)
        {
            if (countdown is not null)
            {
                countdown.Text = $"Reward in {MathF.Ceiling(remaining):0}";
            }
            var step = MathF.Min(1f, remaining);
            yield return Wait.RealSeconds(step);
            remaining -= step;
        }
        if (outcome == SimulatedRewardedAdOutcome.Rewarded)
        {
            // The phone's SDK reports the reward from its own thread.
            MainThread.Enqueue(() => StartRoutine(HandOverReward()));
        }
        CloseScreen();
        // Closing a full-screen advertisement brings the game back to the front.
        isADShowing = false;
    }

    private IEnumerator HandOverReward()
    {
        yield return null;
        rewardComplete?.Invoke();
        rewardComplete = null;
    }

    private void BuildScreen()
    {
        screen = SceneObject.Create<RectTransform>("SimulatedRewardedAdScreen", Transform);
        var canvas = screen.AddComponent<Canvas>();
        screen.AddComponent<CanvasScaler>();
        canvas.SortingOrder = ScreenSortingOrder;

        var backdrop = Stretch("Backdrop", screen.Transform);
        var image = backdrop.Owner.AddComponent<Image>();
        image.Color = Color.FromBytes(16, 16, 24);

        Text("Title", screen.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.6f), "Advertisement", 96f);
        countdown = Text("Countdown", screen.Transform, new Vector2(0f, 0.42f), new Vector2(1f, 0.5f), string.Empty, 56f);
    }

    private void CloseScreen()
    {
        if (screen is not null)
        {
            SceneObject.Destroy(screen);
        }
        screen = null;
        countdown = null;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    private static Label Text(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, float size)
    {
        var rect = Stretch(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        var label = rect.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = DefaultFonts.Bold;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }
}
