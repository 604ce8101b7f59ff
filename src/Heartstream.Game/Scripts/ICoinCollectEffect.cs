using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>Coins flying from a control to the gold counter.</summary>
public interface ICoinCollectEffect
{
    void Play(RectTransform source);
}
