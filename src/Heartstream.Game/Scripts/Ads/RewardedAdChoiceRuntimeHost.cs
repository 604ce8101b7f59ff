using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Ads;

/// <summary>
/// Owns the choice and its overlay in one scene. Refuses requests while a rewarded advertisement
/// is pending and closes an open choice when the active scene changes.
/// </summary>
public sealed class RewardedAdChoiceRuntimeHost : Behaviour
{
    private RewardedAdChoiceSession? session;
    private RewardedAdChoicePanelUI? panel;

    public RewardedAdChoiceSession Session => EnsureSession();

    public bool Request(Func<bool> watchAd, Func<bool> useSkipTicket)
    {
        var choice = EnsureSession();
        if (RewardRedemptionRuntime.Current.IsRewardedAdPending)
        {
            return false;
        }
        return choice.Request(watchAd, useSkipTicket);
    }

    protected override void OnCreate() => EnsureSession();

    protected override void OnDestroy()
    {
        Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        RewardedAdChoiceRuntime.ClearHost(this);
    }

    // A host found on an object that starts inactive has not been created yet; its first request sets it up.
    private RewardedAdChoiceSession EnsureSession()
    {
        if (session is not null)
        {
            return session;
        }
        session = new RewardedAdChoiceSession(ReadTicketBalance, Log.Exception);
        panel = GetComponent<RewardedAdChoicePanelUI>() ?? Owner.AddComponent<RewardedAdChoicePanelUI>();
        panel.Initialize(session);
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        return session;
    }

    private static int ReadTicketBalance() =>
        (int)Math.Clamp(CommerceRuntime.Current.TotalSkipTicketBalance, int.MinValue, int.MaxValue);

    private void OnActiveSceneChanged(Scene? previous, Scene next) => session?.Cancel();
}
