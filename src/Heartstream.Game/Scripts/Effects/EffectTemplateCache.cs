using Heartstream.Engine;
using Heartstream.Engine.Logging;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Effects;

/// <summary>
/// One built template per name (registered with <see cref="EngineResources.RegisterTemplate"/>), so an
/// outfit's effect is the same object every time it is asked for and effects can tell "same template"
/// from "new one". Templates stay inactive roots of the scene; an unknown name is warned about once.
/// </summary>
public static class EffectTemplateCache
{
    private static readonly Dictionary<string, SceneObject> Built = [];
    private static readonly HashSet<string> Warned = [];
    private static Runtime? owner;

    public static SceneObject? Get(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }
        Ensure();
        if (Built.TryGetValue(name, out var template) && template.IsAlive())
        {
            return template;
        }
        if (!EngineResources.HasTemplate(name))
        {
            if (Warned.Add(name))
            {
                Log.Warning($"[EffectTemplates] No effect template is registered as '{name}'; the outfit shows none.");
            }
            return null;
        }
        template = EngineResources.Load<SceneObject>(name);
        if (template is null)
        {
            return null;
        }
        template.SetActive(false);
        Built[name] = template;
        return template;
    }

    private static void Ensure()
    {
        var runtime = Runtime.Current;
        if (ReferenceEquals(owner, runtime))
        {
            return;
        }
        owner = runtime;
        Built.Clear();
        Warned.Clear();
    }
}
