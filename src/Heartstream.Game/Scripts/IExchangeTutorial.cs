namespace Heartstream.Game;

/// <summary>
/// What the exchange panel tells the first-run tutorial: that the panel has opened and that an exchange
/// went through. The panel finds it among the scene's components; a scene without a tutorial has none.
/// </summary>
public interface IExchangeTutorial
{
    bool IsActive { get; }

    void OnTriggerExchangeOpened();

    void OnTriggerExchangeConfirmed();
}
