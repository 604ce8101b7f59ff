using Heartstream.Engine;

namespace Heartstream.Services.Ads;

/// <summary>Runs the desktop SDK's timed work; kept across scene loads, made again for a new engine run.</summary>
internal sealed class SimulatedAdHost : Behaviour
{
    private static SimulatedAdHost? instance;
    private static Runtime? instanceRuntime;

    public static SimulatedAdHost Get()
    {
        if (instance is not null && instance.IsAlive() && ReferenceEquals(instanceRuntime, Runtime.Current))
        {
            return instance;
        }
        var obj = new SceneObject("SimulatedAdSdk");
        SceneObject.KeepAcrossScenes(obj);
        instance = obj.AddComponent<SimulatedAdHost>();
        instanceRuntime = Runtime.Current;
        return instance;
    }
}
