using Heartstream.Engine;

namespace Heartstream.Engine.Tests.Core;

/// <summary>Runs <see cref="Make"/> from its last callback: "disable" or "destroy" (anything else: never).</summary>
public sealed class Parting : Behaviour
{
    public string From { get; set; } = "";

    public Action? Make { get; set; }

    protected internal override void OnDisable()
    {
        if (From == "disable")
        {
            Make?.Invoke();
        }
    }

    protected internal override void OnDestroy()
    {
        if (From == "destroy")
        {
            Make?.Invoke();
        }
    }
}
