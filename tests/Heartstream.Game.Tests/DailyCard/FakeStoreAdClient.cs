using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.DailyCard;

/// <summary>A rewarded advertisement by hand: whether a request is pending or accepted, and its payment.</summary>
internal sealed class FakeStoreAdClient : IStoreRewardedAdClient
{
    public bool IsPending { get; set; }

    public bool Accepts { get; set; } = true;

    public int Requests { get; private set; }

    public Action? Completion { get; private set; }

    public bool TryWatch(Action onCompleted)
    {
        Requests++;
        if (!Accepts)
        {
            return false;
        }
        Completion = onCompleted;
        IsPending = true;
        return true;
    }

    /// <summary>The advertisement pays its reward and the request clears.</summary>
    public void Pay()
    {
        IsPending = false;
        Completion!.Invoke();
    }
}
