namespace Heartstream.Services.Online;

/// <summary>A messaging registration token. It is a secret: never log, show or store it.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
