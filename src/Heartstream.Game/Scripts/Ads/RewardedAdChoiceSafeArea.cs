/*
 * Turns the safe area's pixel rectangle into anchor fractions of the parent, on creation and again
 * when the area or the screen size differs from the values last applied.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Ads;

/// <summary>Keeps the choice's content inside the screen's safe area, refitting when it or the screen changes.</summary>
public sealed class RewardedAdChoiceSafeArea : Behaviour
{
    private RectTransform? rectTransform;
    private Rect lastSafeArea;
    private (int Width, int Height) lastScreenSize;

    protected override void OnCreate()
    {
        rectTransform = Transform as RectTransform;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Screen.SafeArea != lastSafeArea || (Screen.Width, Screen.Height) != lastScreenSize)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        // Nothing is recorded on this return, so OnUpdate still sees a difference once the screen
        // has a size.
        if (rectTransform is null || width <= 0 || height <= 0)
        {
            return;
        }
        var safe = Screen.SafeArea;
        // On a screen 2000 high, a safe area from 100 with height 1800 gives vertical anchors 0.05
        // and 0.95.
        rectTransform.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        rectTransform.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
        lastSafeArea = safe;
        lastScreenSize = (width, height);
    }
}
