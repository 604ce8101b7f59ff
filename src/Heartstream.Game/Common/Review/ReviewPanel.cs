using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.Review;

/// <summary>The rating question: Yes starts the store review and closes the panel, No just closes it.</summary>
public sealed class ReviewPanel : Behaviour
{
    public Button? yesBtn;
    public Button? noBtn;

    protected override void OnCreate()
    {
        yesBtn?.OnClick.AddListener(() =>
        {
            _ = StoreReview.LaunchReview();
            Owner.SetActive(false);
        });
        noBtn?.OnClick.AddListener(() => Owner.SetActive(false));
    }
}
