/*
 * Checks that a tween made through the static Tweens calls is driven by Tweens.Manager and found
 * by its id; Dispose kills what is left, since that state is shared.
 */
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public sealed class TweensFacadeTests : IDisposable
{
    public void Dispose() => Tweens.KillAll();

    [Fact]
    public void The_shared_manager_runs_what_the_facade_makes()
    {
        var box = new Box();
        var id = new object();
        Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear).SetId(id);

        Tweens.Manager.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, box.V, 5);

        Assert.Equal(1, Tweens.KillById(id, complete: true));
        Assert.Equal(1f, box.V);
    }
}
