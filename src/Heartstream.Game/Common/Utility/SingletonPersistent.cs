using Heartstream.Engine;

namespace Heartstream.Game.Common.Utility;

/// <summary>A singleton that claims the instance when created and survives scene loads; later copies destroy themselves.</summary>
public abstract class SingletonPersistent<T> : Behaviour
    where T : SingletonPersistent<T>
{
    public static T? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = (T)this;
        SceneObject.KeepAcrossScenes(Owner);
    }
}
