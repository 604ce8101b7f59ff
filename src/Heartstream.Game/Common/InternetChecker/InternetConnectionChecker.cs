using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Services.Network;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Common.InternetChecker;

/// <summary>
/// The offline guard: while the device cannot reach the network the game's time scale drops to 0
/// and a connection alert covers the screen. Lives in the loading screen and stays for the whole
/// run; a later copy removes itself. The first frame applies the current state, later frames act
/// only on a change, so this is the one writer of the time scale.
/// </summary>
public sealed class InternetConnectionChecker : Behaviour
{
    public const string ConnectionAlertResource = "Popup_ConnectionAlert";

    public float TimeScaleWhenInternet = 1f;
    public float TimeScaleWhenNoInternet = 0f;
    public SceneObject? ConnectionAlert;

    private bool previousConnectionStatus = true;
    private bool applied;
    private bool alertMissing;
    private bool duplicate;

    protected override void OnCreate()
    {
        if (Scenes.Count<InternetConnectionChecker>() > 1)
        {
            // Destruction waits for the end of the frame; until then this copy must not act.
            duplicate = true;
            SceneObject.Destroy(Owner);
            return;
        }
        SceneObject.KeepAcrossScenes(Owner);
    }

    protected override void OnUpdate()
    {
        if (duplicate)
        {
            return;
        }
        var force = !applied;
        if (!ConnectionAlert.IsAlive() && !alertMissing)
        {
            ConnectionAlert = CreateAlert();
            force = true;
        }
        var reachable = NetworkStatus.Reachability != NetworkReachability.NotReachable;
        if (reachable != previousConnectionStatus || force)
        {
            GameTime.TimeScale = reachable ? TimeScaleWhenInternet : TimeScaleWhenNoInternet;
            if (ConnectionAlert.IsAlive())
            {
                ConnectionAlert!.SetActive(!reachable);
            }
            previousConnectionStatus = reachable;
            applied = true;
        }
    }

    private SceneObject? CreateAlert()
    {
        var alert = EngineResources.Load<SceneObject>(ConnectionAlertResource);
        if (alert is null)
        {
            // Said once: the guard keeps pausing the game offline, only without the alert.
            alertMissing = true;
            Log.Error($"The resource \"{ConnectionAlertResource}\" is missing; the game pauses while offline but shows no alert.");
            return null;
        }
        alert.SetActive(false);
        SceneObject.KeepAcrossScenes(alert);
        return alert;
    }
}
