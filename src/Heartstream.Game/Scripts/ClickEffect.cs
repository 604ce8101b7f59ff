/*
 * Shows the hearts per tap as a label that rises and fades, reusing clones of a prefab kept in a
 * queue. OnCreate fills the queue with inactive clones, SpawnEffect takes one and places it, and
 * the Rise routine animates it and puts it back. A clone is out of the queue while it animates, so
 * two running effects never share one.
 */
using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>A pooled rising "+N ♥" text that can be spawned at a screen point; nothing in the game calls it.</summary>
public sealed class ClickEffect : Behaviour
{
    public SceneObject? effectPrefab;
    public Canvas? canvas;
    public int poolSize = 10;
    public float floatSpeed = 150f;
    public float fadeDuration = 0.8f;

    [NonCloned]
    private readonly Queue<SceneObject> pool = new();

    public void SpawnEffect(Vector2 screenPosition)
    {
        // Take comes last in the test, so a missing prefab or canvas or an inactive component
        // removes nothing from the pool.
        if (effectPrefab is null || canvas is null || !IsActiveAndEnabled || Take() is not { } text)
        {
            return;
        }
        // The canvas's world space is its own units with y up, so the screen point is converted first.
        var world = canvas.ScreenToCanvas(screenPosition);
        text.Transform.Position = new Vector3(world, 0f);
        StartRoutine(Rise(text));
    }

    protected override void OnCreate()
    {
        if (effectPrefab is null || canvas is null)
        {
            return;
        }
        for (var i = 0; i < poolSize; i++)
        {
            pool.Enqueue(Make());
        }
    }

    private SceneObject Make()
    {
        var text = SceneObject.Clone(effectPrefab!, canvas!.Transform);
        if (text.GetComponent<CanvasGroup>() is null)
        {
            text.AddComponent<CanvasGroup>();
        }
        text.SetActive(false);
        return text;
    }

    private SceneObject? Take()
    {
        // Clones destroyed while queued are dropped here. An empty queue leads to a new clone, so
        // poolSize is a starting size and not a cap.
        while (pool.Count > 0)
        {
            var text = pool.Dequeue();
            if (text.IsAlive())
            {
                return text;
            }
        }
        return Make();
    }

    private IEnumerator Rise(SceneObject text)
    {
        var game = GameManager.Instance;
        var perTap = game.IsAlive() ? game!.HeartsPerClick : 0;
        if (text.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = "+" + FormatNumberUtil.Format(perTap) + " ♥";
        }
        var group = text.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = 1f;
        }
        text.SetActive(true);
        // Reads the position SpawnEffect has just set, so the clone must be placed before the
        // routine starts.
        var start = text.Transform.Position;
        var elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += GameTime.DeltaTime;
            // With the default settings, 0.4 s gives p = 0.5: 75 units up at half opacity. A
            // fadeDuration of 0 skips the loop, so this never divides by zero.
            var p = elapsed / fadeDuration;
            text.Transform.Position = start + new Vector3(0f, p * floatSpeed, 0f);
            if (group is not null)
            {
                group.Alpha = 1f - p;
            }
            yield return null;
        }
        // Hidden before it is queued, so a waiting clone is not left on screen.
        text.SetActive(false);
        pool.Enqueue(text);
    }
}
