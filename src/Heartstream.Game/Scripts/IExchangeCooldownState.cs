namespace Heartstream.Game;

/// <summary>The exchange panel's saved cooldown, restored after the economy loads and written by every full save.</summary>
public interface IExchangeCooldownState
{
    void LoadCooldownState();

    void SaveState();
}
