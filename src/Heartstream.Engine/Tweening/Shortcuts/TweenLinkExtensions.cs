namespace Heartstream.Engine.Tweening;

/// <summary>Links a tween to a component or scene object, so it stops (without completing) once that is destroyed.</summary>
public static class TweenLinkExtensions
{
    public static T LinkTo<T>(this T tween, Component owner)
        where T : Tween => tween.LinkTo(new ComponentTweenLink(owner));

    public static T LinkTo<T>(this T tween, SceneObject owner)
        where T : Tween => tween.LinkTo(new SceneObjectTweenLink(owner));

    /// <summary>What every shortcut does: the component is the tween's target (for <see cref="Tweens.Kill"/>) and its link.</summary>
    internal static T Bind<T>(this T tween, Component target)
        where T : Tween => tween.SetTarget(target).LinkTo(new ComponentTweenLink(target));
}
