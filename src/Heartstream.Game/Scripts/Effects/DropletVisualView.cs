/*
 * Collects the Image components under the owner once, inactive ones included, into two lists that
 * share an index: an image and the sprite it had at that moment. ApplySpriteOverride then writes
 * either the given sprite or the recorded one, skipping images destroyed since.
 */
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>Swaps every picture of one droplet for an outfit's droplet sprite and back to each image's own.</summary>
public sealed class DropletVisualView : Behaviour
{
    [NonCloned]
    private readonly List<Image> images = [];

    [NonCloned]
    private readonly List<Sprite?> defaultSprites = [];

    [NonCloned]
    private bool cached;

    public void ApplySpriteOverride(Sprite? sprite)
    {
        Cache();
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i].IsAlive())
            {
                images[i].Sprite = sprite ?? defaultSprites[i];
            }
        }
    }

    private void Cache()
    {
        if (cached)
        {
            return;
        }
        // Filling the lists again after an override would record the outfit's sprite as the
        // default.
        cached = true;
        foreach (var image in Owner.GetComponentsInChildren<Image>(includeInactive: true))
        {
            images.Add(image);
            defaultSprites.Add(image.Sprite);
        }
    }
}
