/*
 * Sends pooled coins from a source rectangle to a target with nested coroutines. Play converts
 * both ends into the flight layer's space and starts a spawner, which takes a coin for each launch
 * and gives it a flight routine of its own; that routine puts the coin back in the pool when it
 * lands. OnCreate must have found the prefab, canvas and target, because it picks the flight layer
 * that the other methods depend on.
 */
using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// Flies <see cref="coinCount"/> coins, one every <see cref="spawnDelay"/> seconds, from a control to the
/// gold counter on a bulging curve, shrinking and fading at the end, on scaled time. Coins are made up
/// front under the flight layer and reused; the pool grows only while more are in flight.
/// </summary>
public sealed class CoinCollectEffect : Behaviour, ICoinCollectEffect
{
    public SceneObject? coinPrefab;
    public Canvas? canvas;
    public RectTransform? targetUI;

    /// <summary>Where the coins fly; the canvas's own rectangle when not set (a layer stretched over it keeps the screen's draw order).</summary>
    public RectTransform? spawnParent;

    public int poolSize = 8;
    public int coinCount = 4;
    public float spawnDelay = 0.12f;
    public float duration = 0.55f;
    public float startScale = 0.9f;
    public float endScale = 0.4f;
    public float spreadRadius = 40f;
    public float curveHeight = 80f;

    [NonCloned]
    private readonly Queue<SceneObject> pool = new();

    [NonCloned]
    private Random random = new();

    /// <summary>
    /// Null until OnCreate succeeds, which makes Play do nothing. It is chosen once, so a later
    /// change to spawnParent has no effect.
    /// </summary>
    private RectTransform? canvasRect;

    public int MadeCount { get; private set; }

    public int PooledCount => pool.Count;

    public void SetRandomSeed(int seed) => random = new Random(seed);

    public void Play(RectTransform source)
    {
        if (canvasRect is null || source is null || !targetUI.IsAlive() || !IsActiveAndEnabled)
        {
            return;
        }
        // Both ends are fixed here, so coins do not follow a source or target that moves
        // afterwards.
        var start = LocalPoint(source);
        var end = LocalPoint(targetUI!);
        StartRoutine(SpawnCoins(start, end));
    }

    protected override void OnCreate()
    {
        if (coinPrefab is null || canvas is null || targetUI is null)
        {
            return;
        }
        canvasRect = spawnParent ?? canvas.RectTransform;
        for (var i = 0; i < poolSize; i++)
        {
            if (MakeCoin() is { } coin)
            {
                pool.Enqueue(coin);
            }
        }
    }

    /// <summary>
    /// Goes through screen space so that rectangles under different parents end up in the same
    /// coordinates.
    /// </summary>
    private Vector2 LocalPoint(RectTransform rect)
    {
        var screen = RectMath.WorldToScreenPoint(canvas, rect.Position);
        RectMath.ScreenPointToLocalPointInRectangle(canvasRect!, screen, out var local);
        return local;
    }

    private IEnumerator SpawnCoins(Vector2 source, Vector2 end)
    {
        for (var i = 0; i < coinCount; i++)
        {
            if (TakeCoin() is not { } coin)
            {
                yield break;
            }
            var start = source + (InsideUnitCircle() * spreadRadius);
            coin.Transform.SetAsLastSibling();
            StartRoutine(Fly(coin, start, end));
            // No wait follows the last coin. By default launches fall at about 0, 0.12, 0.24 and
            // 0.36 s.
            if (i < coinCount - 1)
            {
                yield return Wait.Seconds(spawnDelay);
            }
        }
    }

    private IEnumerator Fly(SceneObject coin, Vector2 start, Vector2 end)
    {
        var rt = (RectTransform)coin.Transform;
        var group = coin.GetComponent<CanvasGroup>()!;
        rt.AnchoredPosition = start;
        rt.LocalScale = new Vector3(startScale);
        rt.LocalEulerAngles = Vector3.Zero;
        group.Alpha = 1f;
        coin.SetActive(true);
        var d = end - start;
        var length = d.Length();
        // When start and end coincide there is no direction to normalise; a zero vector avoids
        // dividing by zero and leaves the curve without a bulge.
        var u = length > 0.00001f ? d / length : Vector2.Zero;
        var side = random.NextDouble() > 0.5 ? 1f : -1f;
        // The control point sits off the midpoint, at right angles to the path, on a random side.
        // A quadratic curve reaches only half that offset, so a curveHeight of 80 bulges 40 units.
        var control = ((start + end) / 2f) + (new Vector2(-u.Y, u.X) * curveHeight * side);
        var elapsed = 0f;
        while (true)
        {
            // Checked before the step, so the final pose stays for one frame before the coin is
            // pooled. A zero duration returns the coin at once.
            if (elapsed >= duration)
            {
                coin.SetActive(false);
                pool.Enqueue(coin);
                yield break;
            }
            elapsed += GameTime.DeltaTime;
            var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            // Smoothstep eases position and scale, while the fade below uses the linear t: full
            // until 0.75, then 0.4 at t = 0.9.
            var e = t * t * (3f - (2f * t));
            rt.AnchoredPosition = Vector2.Lerp(Vector2.Lerp(start, control, e), Vector2.Lerp(control, end, e), e);
            rt.LocalScale = new Vector3(startScale + (e * (endScale - startScale)));
            group.Alpha = t > 0.75f ? 1f - ((t - 0.75f) * 4f) : 1f;
            yield return null;
        }
    }

    private Vector2 InsideUnitCircle()
    {
        // The square root spreads points evenly over the disc's area; a plain random radius would
        // put half of them within half the radius.
        var r = MathF.Sqrt((float)random.NextDouble());
        var a = (float)random.NextDouble() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    private SceneObject? TakeCoin()
    {
        // Coins destroyed while pooled are dropped here, and a new one is made when none is left.
        while (pool.Count > 0)
        {
            var coin = pool.Dequeue();
            if (coin.IsAlive())
            {
                return coin;
            }
        }
        return MakeCoin();
    }

    private SceneObject? MakeCoin()
    {
        if (coinPrefab is null || canvasRect is null)
        {
            return null;
        }
        var coin = SceneObject.Clone(coinPrefab, canvasRect);
        // Fly casts the transform to RectTransform, so a clone without one is destroyed rather
        // than pooled.
        if (coin.Transform is not RectTransform)
        {
            SceneObject.Destroy(coin);
            return null;
        }
        var group = coin.GetComponent<CanvasGroup>() ?? coin.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        coin.SetActive(false);
        MadeCount++;
        return coin;
    }
}
