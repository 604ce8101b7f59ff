using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// Shows one tutorial step: the whole screen dimmed for a step to read, or the spotlight on the step's
/// target for a step to do, with the speech bubble and the Next and Skip buttons as the step needs them.
/// </summary>
public sealed class TutorialOverlayUI : Behaviour
{
    public const float DimAlpha = 0.6f;

    public Image? overlayImage;
    public SceneObject? tapHintRoot;
    public RectTransform? speechBubbleRoot;
    public Label? messageText;
    public Vector2 speechBubbleSize = new(700f, 220f);
    public float speechBubbleDefaultY = 80f;
    public Button? nextButton;
    public Button? skipButton;
    public TutorialTapHint? tapHint;

    private bool wired;

    /// <summary>Shows <paramref name="step"/>, replacing whatever was shown. A NaN height means the default.</summary>
    public void ShowStep(TutorialStepData step, bool canSkip, RectTransform? target, bool showMessageForTapHint, float speechBubbleY, float tapHintY)
    {
        ArgumentNullException.ThrowIfNull(step);
        Wire();
        Owner.SetActive(true);
        var immediate = step.triggerType == TutorialTriggerType.Immediate;
        var tapMode = !immediate && target is not null;

        if (overlayImage is not null)
        {
            overlayImage.Owner.SetActive(!tapMode);
            overlayImage.RaycastTarget = true;
            overlayImage.Color = new Color(0f, 0f, 0f, DimAlpha);
        }
        tapHintRoot?.SetActive(tapMode);
        if (tapMode)
        {
            tapHint?.Show(target, null, tapHintY);
        }
        else
        {
            tapHint?.Hide();
        }

        if (messageText is not null)
        {
            messageText.Text = step.messageText;
        }
        nextButton?.Owner.SetActive(immediate);
        skipButton?.Owner.SetActive(canSkip);

        var bubble = immediate || (tapMode && showMessageForTapHint);
        if (speechBubbleRoot is not null)
        {
            speechBubbleRoot.Owner.SetActive(bubble);
            if (bubble)
            {
                speechBubbleRoot.SizeDelta = speechBubbleSize;
                speechBubbleRoot.AnchoredPosition = new Vector2(0f, float.IsNaN(speechBubbleY) ? speechBubbleDefaultY : speechBubbleY);
            }
        }
    }

    public void Hide()
    {
        tapHint?.Hide();
        Owner.SetActive(false);
    }

    protected override void OnCreate() => Wire();

    private void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        nextButton?.OnClick.AddListener(() => TutorialManager.Instance?.AdvanceStep());
        skipButton?.OnClick.AddListener(() => TutorialManager.Instance?.CompleteTutorial());
    }
}
