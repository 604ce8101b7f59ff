namespace Heartstream.Services.Online;

/// <summary>A push message: its sender and, when it has one, its notification part.</summary>
public sealed record PushMessage(string? From, PushNotification? Notification);
