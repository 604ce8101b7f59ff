/*
 * Draws the room from the state held by UpgradeManager: Refresh sets the background, then walks
 * the furniture slots and shows, hides or re-sprites them. It runs once at start and again on
 * OnUpgradeChanged. A placement arrives as a separate event that only stores the slot id in
 * pendingPlaceSlotId; the next furniture redraw uses up that id and schedules the pop. The
 * placement event must therefore come before the change event for the pop to play in the same
 * update.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// The room behind the character: the current map's background and, in each furniture slot, the piece
/// placed there at its level. Follows every change of the upgrade states; a piece placed for the first
/// time pops in.
/// </summary>
public sealed class RoomVisualManager : Behaviour
{
    public Image? backgroundImage;
    public Sprite? defaultBackground;
    public FurnitureSlot[]? furnitureSlots;
    public float placeEffectDelay = 0.4f;
    public float placeEffectDuration = 0.4f;
    public float placeEffectOvershoot = 1.2f;

    /// <summary>
    /// Holds one slot at a time: a second placement before the redraw replaces the first.
    /// </summary>
    private string? pendingPlaceSlotId;
    /// <summary>
    /// The manager actually subscribed to, kept so that OnDestroy detaches from that one even if
    /// Instance has changed since.
    /// </summary>
    private UpgradeManager? subscribedTo;

    public void Refresh()
    {
        RefreshBackground();
        RefreshFurniture();
    }

    /// <summary>Only remembers the slot: the redraw that follows the placement pops it.</summary>
    public void OnFurniturePlaced(string slotId) => pendingPlaceSlotId = slotId;

    protected override void OnStart()
    {
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += Refresh;
            upgrades.OnFurniturePlaced += OnFurniturePlaced;
            subscribedTo = upgrades;
        }
        // Draws the present state at once, since the events report only later changes. Without a
        // live manager this still sets the default background.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.OnUpgradeChanged -= Refresh;
            subscribedTo.OnFurniturePlaced -= OnFurniturePlaced;
            subscribedTo = null;
        }
    }

    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

    private void RefreshBackground()
    {
        if (backgroundImage is null)
        {
            return;
        }
        var upgrades = UpgradeManager.Instance;
        if (!upgrades.IsAlive())
        {
            backgroundImage.Sprite = defaultBackground;
            return;
        }
        var map = upgrades!.GetCurrentMap();
        if (map is null)
        {
            backgroundImage.Sprite = defaultBackground;
            return;
        }
        // A picture path that names no picture is as good as none.
        if (LoadSprite(map.backgroundSprite) is not { } sprite)
        {
            Log.Warning("[RoomVisualManager] 맵 '" + map.displayName + "'에 backgroundSprite가 할당되지 않았습니다. MapItemData에서 배경 스프라이트를 설정해주세요.");
            backgroundImage.Sprite = defaultBackground;
            return;
        }
        backgroundImage.Sprite = sprite;
    }

    private void RefreshFurniture()
    {
        var upgrades = UpgradeManager.Instance;
        if (furnitureSlots is null || !upgrades.IsAlive())
        {
            return;
        }
        foreach (var slot in furnitureSlots)
        {
            if (slot?.image is not { } image)
            {
                continue;
            }
            var piece = upgrades!.GetFurnitureInSlot(slot.slotId);
            if (piece is null)
            {
                // Hides the image's whole object, so the sprite left from an earlier piece is not
                // seen.
                image.Owner.SetActive(false);
                continue;
            }
            // A missing state counts as level 0. GetSpriteForLevel clamps the level to its sprite
            // list, so a level past the last sprite keeps showing that one.
            var level = upgrades.GetState(piece.id)?.level ?? 0;
            image.Sprite = LoadSprite(piece.GetSpriteForLevel(level));
            image.Owner.SetActive(true);
            if (slot.slotId == pendingPlaceSlotId)
            {
                // Cleared on first use, so later redraws, such as those after a level-up, do not
                // pop the piece again.
                pendingPlaceSlotId = null;
                // The full scale must be read before it is zeroed, as the effect grows back to it.
                // Zeroing now keeps the piece unseen during the delay.
                var target = image.Transform.LocalScale;
                image.Transform.LocalScale = Vector3.Zero;
                Tweens.DelayedCall(placeEffectDelay, () => PlayPlaceEffect(image, target), unscaled: true);
            }
        }
    }

    private void PlayPlaceEffect(Image image, Vector3 target)
    {
        // The image may have been destroyed while the delayed call was waiting.
        if (!image.IsAlive())
        {
            return;
        }
        var t = image.Transform;
        t.LocalScale = Vector3.Zero;
        // With the default fields and a scale of 1, the piece grows to 1.2 in 0.24 s and then
        // settles to 1 in 0.16 s.
        Tweens.Sequence()
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, target * placeEffectOvershoot, placeEffectDuration * 0.6f).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, target, placeEffectDuration * 0.4f).SetEase(Ease.OutBack));
    }
}
