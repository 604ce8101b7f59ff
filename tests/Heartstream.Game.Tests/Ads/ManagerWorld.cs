/*
 * Builds a ready-made world for advertisement manager tests: it resets the statics, installs the
 * fake SDK and plug-in, and only then starts a host whose first scene holds the manager. Disposing
 * it stops the host before resetting the statics.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.Common.AD;
using Heartstream.Services;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Ads;

/// <summary>The advertisement manager alone in a scene, over a scripted SDK and a plug-in that answers at once.</summary>
internal sealed class ManagerWorld : IDisposable
{
    public ManagerWorld(FakeBridge? bridge = null, Action<ADMob>? configure = null, bool start = true)
    {
        GameStatics.Reset();
        Engine.Logging.Log.RemoveConsole();
        PhoneServices.Ads = Sdk;
        Bridge = bridge ?? new FakeBridge(answer: null);
        PhoneServices.AdsBridge = Bridge;
        Host = new HeadlessHost();
        Host.Start(new SceneDefinition("First", _ =>
        {
            AdLoadFailedPopup.RegisterTemplate();
            var manager = new SceneObject(nameof(ADMob)).AddComponent<ADMob>();
            // Runs while the scene is being built, before any step made here, so a test can adjust
            // the manager first.
            configure?.Invoke(manager);
        }), new SceneDefinition("Second", _ => new SceneObject(nameof(ADMob)).AddComponent<ADMob>()));
        // Passing false leaves the stepping to the test, which can then watch the start frame by
        // frame.
        if (start)
        {
            Host.Step(4);
        }
    }

    public HeadlessHost Host { get; }

    public ScriptedAdSdk Sdk { get; } = new();

    public FakeBridge Bridge { get; }

    public ADMob Manager => ADMob.Instance!;

    /// <summary>
    /// The newest ad that loaded; it throws while no load has succeeded yet.
    /// </summary>
    public ScriptedRewardedAd Ad => Sdk.Served[^1];

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
