namespace Heartstream.Engine.Tweening;

/// <summary>Keeps a tween alive while a scene object exists; destroying the object ends the tween.</summary>
public sealed class SceneObjectTweenLink : ITweenLink
{
    private readonly SceneObject owner;

    public SceneObjectTweenLink(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
    }

    public bool IsAlive => owner.IsAlive();
}
