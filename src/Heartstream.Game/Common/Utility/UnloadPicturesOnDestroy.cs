using Heartstream.Engine;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Common.Utility;

/// <summary>Frees pictures only one screen shows when that screen goes (the loading screen's full-screen art).</summary>
public sealed class UnloadPicturesOnDestroy : Behaviour
{
    public string[] paths = [];

    protected override void OnDestroy() => EngineResources.Unload(paths);
}
