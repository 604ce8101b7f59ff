namespace Heartstream.Services.Bridge;

/// <summary>The plug-in's callback: exactly one <see cref="Complete"/>, none or empty meaning success. Any thread.</summary>
public interface IRemoteAdsBridgeResult
{
    void Complete(string? error);
}
