namespace Heartstream.Engine.Tweening;

/// <summary>Keeps a tween alive while a component exists; destroying the component or its object ends the tween.</summary>
public sealed class ComponentTweenLink : ITweenLink
{
    private readonly Component owner;

    public ComponentTweenLink(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
    }

    public bool IsAlive => owner.IsAlive();
}
