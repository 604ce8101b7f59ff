using Heartstream.Services.Bridge;

namespace Heartstream.Game.Ads;

public static partial class RemoteAdMobConfig
{
    /// <summary>The plug-in's callback object: the first answer completes it, later ones are ignored.</summary>
    public sealed class Result : IRemoteAdsBridgeResult
    {
        public TaskCompletionSource<string?> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Complete(string? error) => Completion.TrySetResult(error);
    }
}
