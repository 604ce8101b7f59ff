namespace Heartstream.Services.Online;

/// <summary>Push messaging: the registration token and incoming messages.</summary>
public interface IMessaging
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
