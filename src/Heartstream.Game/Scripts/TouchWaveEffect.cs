using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// An expanding, fading ring at every press on the screen, whatever the press then does. Rings come from
/// a pool made up front that grows only while more are alive at once; they run on scaled time.
/// </summary>
public sealed class TouchWaveEffect : Behaviour
{
    public SceneObject? wavePrefab;
    public Canvas? canvas;
    public int poolSize = 10;
    public float expandScale = 2.5f;
    public float duration = 0.6f;
    public float startAlpha = 0.6f;

    [NonCloned]
    private readonly Queue<SceneObject> pool = new();
    [NonCloned]
    private readonly List<Tween> activeTweens = [];

    /// <summary>Rings waiting in the pool.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Rings expanding right now.</summary>
    public int ActiveCount => activeTweens.Count;

    protected override void OnCreate()
    {
        // The canvas draws over the whole screen, so no camera turns points into it.
        for (var i = 0; i < poolSize; i++)
        {
            if (MakeWave() is { } wave)
            {
                pool.Enqueue(wave);
            }
        }
    }

    protected override void OnUpdate()
    {
        // The platform reports one pointer: a touch and the mouse press arrive as the same press.
        if (Pointer.PressedThisFrame)
        {
            Spawn(Pointer.Position);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var tween in activeTweens)
        {
            tween.Kill();
        }
        activeTweens.Clear();
    }

    private void Spawn(Vector2 screenPoint)
    {
        if (canvas?.RectTransform is not { } space || TakeWave() is not { } wave || wave.Transform is not RectTransform rt)
        {
            return;
        }
        var group = wave.GetComponent<CanvasGroup>() ?? wave.AddComponent<CanvasGroup>();
        RectMath.ScreenPointToLocalPointInRectangle(space, screenPoint, out var local);
        rt.AnchoredPosition = local;
        rt.LocalScale = Vector3.Zero;
        group.Alpha = startAlpha;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        wave.SetActive(true);

        var sequence = Tweens.Sequence();
        sequence.Append(rt.ScaleTo(expandScale, duration).SetEase(Ease.OutQuad))
            .Join(group.FadeTo(0f, duration).SetEase(Ease.InQuad))
            .LinkTo(this);
        sequence.OnComplete(() =>
        {
            wave.SetActive(false);
            pool.Enqueue(wave);
            activeTweens.Remove(sequence);
        });
        activeTweens.Add(sequence);
    }

    private SceneObject? MakeWave()
    {
        if (wavePrefab is null || canvas is null)
        {
            return null;
        }
        var wave = SceneObject.Clone(wavePrefab, canvas.Transform);
        wave.SetActive(false);
        return wave;
    }

    private SceneObject? TakeWave()
    {
        while (pool.Count > 0)
        {
            var wave = pool.Dequeue();
            if (wave.IsAlive())
            {
                return wave;
            }
        }
        return MakeWave();
    }
}
