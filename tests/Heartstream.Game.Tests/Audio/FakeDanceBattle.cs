using Heartstream.Engine;
using Heartstream.Game.Audio;

namespace Heartstream.Game.Tests.Audio;

/// <summary>A battle screen that says what it is told to, in place of the battle controller.</summary>
internal sealed class FakeDanceBattle : Behaviour, IDanceBattleMusicCues
{
    public event Action? OnBattleOpened;

    public event Action? OnResultShown;

    public event Action? OnReturnedHome;

    public bool IsBattleOpen { get; set; }

    public bool IsResultOpen { get; set; }

    public void Open()
    {
        IsBattleOpen = true;
        OnBattleOpened?.Invoke();
    }

    public void ShowResult()
    {
        IsResultOpen = true;
        OnResultShown?.Invoke();
    }

    public void ReturnHome()
    {
        IsBattleOpen = IsResultOpen = false;
        OnReturnedHome?.Invoke();
    }
}
