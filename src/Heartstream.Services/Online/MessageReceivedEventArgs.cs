/*
 * Carries one push message to MessageReceived handlers.
 */
namespace Heartstream.Services.Online;

public sealed class MessageReceivedEventArgs(PushMessage? message) : EventArgs
{
    /// <summary>
    /// Null is allowed, so handlers must check.
    /// </summary>
    public PushMessage? Message { get; } = message;
}
