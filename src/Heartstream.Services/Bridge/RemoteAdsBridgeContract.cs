namespace Heartstream.Services.Bridge;

/// <summary>The phone's advertising plug-in as the game calls it: class, method and callback, by their Android names.</summary>
public static class RemoteAdsBridgeContract
{
    public const string ClassName = "com.copperkite.ads.RemoteAdsBridge";
    public const string InitializeMethod = "initialize";
    public const string ResultInterface = "com.copperkite.ads.RemoteAdsBridge$Result";
    public const string CompleteMethod = "complete";

    /// <summary>The third argument of <see cref="InitializeMethod"/>; the game always passes false.</summary>
    public const bool InitializeFlag = false;
}
