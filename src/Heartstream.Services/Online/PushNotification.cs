/*
 * Carries the title and body of a push message, either of which may be null.
 */
namespace Heartstream.Services.Online;

public sealed record PushNotification(string? Title, string? Body);
