using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream.Game.Common.Utility;

/// <summary>
/// A scene singleton found or created on demand: the first active one in the loaded scenes, or a
/// new hidden object kept across scene loads when the scenes hold none.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance.IsAlive())
            {
                return _instance!;
            }
            var found = Scenes.FindAll<T>();
            if (found.Count > 0)
            {
                _instance = found[0];
                if (found.Count > 1)
                {
                    Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                }
                return _instance;
            }
            var host = new SceneObject(typeof(T).Name);
            // The engine has no hidden or unsaved objects; keeping it across scene loads is what such an object amounts to.
            SceneObject.KeepAcrossScenes(host);
            _instance = host.AddComponent<T>();
            return _instance;
        }
    }
}
