using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// An expanding, fading ring at every press on the screen, whatever the press then does. Rings come from
/// a pool made up front that grows only while more are alive at once; they run on scaled time. Each ring
/// keeps its own motion, built on its first press and restarted on later ones, so a press makes no garbage.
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
    private readonly Queue<Wave> pool = new();
    [NonCloned]
    private readonly List<Wave> active = [];

    /// <summary>Rings waiting in the pool.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Rings expanding right now.</summary>
    public int ActiveCount => active.Count;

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
        foreach (var wave in active)
        {
            wave.Motion?.Kill();
        }
        foreach (var wave in pool)
        {
            wave.Motion?.Kill();
        }
        active.Clear();
    }

    private void Spawn(Vector2 screenPoint)
    {
        if (canvas?.RectTransform is not { } space || TakeWave() is not { } wave)
        {
            return;
        }
        RectMath.ScreenPointToLocalPointInRectangle(space, screenPoint, out var local);
        wave.Rect.AnchoredPosition = local;
        wave.Rect.LocalScale = Vector3.Zero;
        wave.Group.Alpha = startAlpha;
        wave.Owner.SetActive(true);
        if (wave.Motion is { IsActive: true } motion)
        {
            motion.Restart();
        }
        else
        {
            wave.Motion = BuildMotion(wave);
        }
        active.Add(wave);
    }

    private Sequence BuildMotion(Wave wave)
    {
        var sequence = Tweens.Sequence();
        sequence.Append(wave.Rect.ScaleTo(expandScale, duration).SetEase(Ease.OutQuad))
            .Join(wave.Group.FadeTo(0f, duration).SetEase(Ease.InQuad))
            .SetAutoKill(false)
            .LinkTo(this)
            .OnComplete(() =>
            {
                wave.Owner.SetActive(false);
                active.Remove(wave);
                pool.Enqueue(wave);
            });
        return sequence;
    }

    private Wave? MakeWave()
    {
        if (wavePrefab is null || canvas is null)
        {
            return null;
        }
        var obj = SceneObject.Clone(wavePrefab, canvas.Transform);
        if (obj.Transform is not RectTransform rect)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        obj.SetActive(false);
        return new Wave(obj, rect, group);
    }

    private Wave? TakeWave()
    {
        while (pool.Count > 0)
        {
            var wave = pool.Dequeue();
            if (wave.Owner.IsAlive())
            {
                return wave;
            }
        }
        return MakeWave();
    }

    private sealed class Wave(SceneObject owner, RectTransform rect, CanvasGroup group)
    {
        public SceneObject Owner { get; } = owner;

        public RectTransform Rect { get; } = rect;

        public CanvasGroup Group { get; } = group;

        public Sequence? Motion { get; set; }
    }
}
