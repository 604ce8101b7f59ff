namespace Heartstream.Services.Online;

/// <summary>The desktop receives no push messages and has no registration token: the events never fire.</summary>
public sealed class SilentMessaging : IMessaging
{
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }
}
