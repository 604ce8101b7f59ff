/*
 * Plays a short burst at the character's centre on each tap, reusing a small pool of cloned
 * templates. ApplyPrefab stores the template and Play does the rest: it resolves the layout, makes
 * the layer if none is alive, takes or clones an instance, moves it to the anchor and starts its
 * bursts. Configure and ApplyPrefab empty the pool when their inputs change, because pooled copies
 * belong to one template and one layer. Disabling or destroying the component empties it too.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// The tap burst's pool: two copies of the outfit's click template, in a layer just behind the character;
/// each tap plays the next copy, so at most two bursts show and a third tap restarts the older one.
/// </summary>
public sealed class OutfitClickParticleEffect : Behaviour
{
    public const int PoolCapacity = 2;

    public RectTransform? characterAnchor;
    public RectTransform? spawnParent;

    [NonCloned]
    private readonly List<SceneObject> pooledInstances = [];

    /// <summary>
    /// Scratch list refilled by each Play for the instance being started; it holds nothing that
    /// must outlive the call.
    /// </summary>
    [NonCloned]
    private readonly List<OutfitClickParticleBurst> bursts = [];

    private SceneObject? currentPrefab;
    private RectTransform? particleLayerRoot;
    private int nextInstanceIndex;

    public int PooledInstanceCount => pooledInstances.Count;

    public RectTransform? Layer => particleLayerRoot;

    public SceneObject? CurrentPrefab => currentPrefab;

    public void Configure(RectTransform? anchor, RectTransform? parent)
    {
        var changed = anchor != characterAnchor || parent != spawnParent;
        characterAnchor = anchor;
        spawnParent = parent;
        // Without a layer nothing has been pooled yet, so there is nothing to drop.
        if (changed && particleLayerRoot is not null)
        {
            StopAndClear();
        }
    }

    public void ApplyPrefab(SceneObject? template)
    {
        if (template == currentPrefab)
        {
            return;
        }
        // Must run before the next tap: a full pool is replayed without looking at currentPrefab,
        // so old copies would keep showing.
        StopAndClear();
        currentPrefab = template;
    }

    public void Play()
    {
        if (currentPrefab is null || !HasBurst(currentPrefab) || !ResolveLayout(out var anchor, out var parent))
        {
            return;
        }
        if (!particleLayerRoot.IsAlive())
        {
            particleLayerRoot = CharacterLayout.CentredLayer("OutfitClickParticleLayer", parent);
        }
        CharacterLayout.PlaceBehind(particleLayerRoot, anchor, parent);

        SceneObject instance;
        if (pooledInstances.Count >= PoolCapacity)
        {
            instance = pooledInstances[nextInstanceIndex];
            nextInstanceIndex = (nextInstanceIndex + 1) % PoolCapacity;
        }
        else
        {
            instance = SceneObject.Clone(currentPrefab, particleLayerRoot);
            instance.Name = currentPrefab.Name + "(Pooled)";
            pooledInstances.Add(instance);
            // The first clone leaves the index at 1 and the second wraps it to 0, so the third tap
            // takes copy 0, the fourth copy 1, and so on.
            nextInstanceIndex = pooledInstances.Count % PoolCapacity;
        }
        var world = CharacterLayout.WorldCentre(anchor);
        // X and Y follow the anchor at each tap, while Z stays as the instance had it.
        instance.Transform.Position = new Vector3(world, instance.Transform.Position.Z);
        instance.Transform.RotationZ = 0f;
        instance.SetActive(true);
        bursts.Clear();
        CharacterLayout.Collect(instance.Transform, bursts);
        for (var i = 0; i < bursts.Count; i++)
        {
            bursts[i].Play();
        }
    }

    /// <summary>
    /// Keeps currentPrefab, so a later Play can fill the pool again from the same template.
    /// </summary>
    public void StopAndClear()
    {
        foreach (var instance in pooledInstances)
        {
            if (!instance.IsAlive())
            {
                continue;
            }
            foreach (var burst in instance.GetComponentsInChildren<OutfitClickParticleBurst>(includeInactive: true))
            {
                burst.StopAndReset();
            }
            SceneObject.Destroy(instance);
        }
        pooledInstances.Clear();
        nextInstanceIndex = 0;
        if (particleLayerRoot is not null)
        {
            SceneObject.Destroy(particleLayerRoot.Owner);
            particleLayerRoot = null;
        }
    }

    protected override void OnDisable() => StopAndClear();

    protected override void OnDestroy() => StopAndClear();

    private static bool HasBurst(SceneObject template) =>
        template.GetComponentInChildren<OutfitClickParticleBurst>(includeInactive: true) is not null;

    private bool ResolveLayout(out RectTransform anchor, out RectTransform parent)
    {
        var usable = CharacterLayout.Resolve(this, ref characterAnchor, ref spawnParent);
        anchor = characterAnchor!;
        parent = spawnParent!;
        return usable;
    }
}
