using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.DanceBattle;

/// <summary>The battle's tap area. It covers the main tap surface; whether a tap counts is the battle's to decide.</summary>
public sealed class DanceBattleTapSurface : Behaviour, IPointerDownHandler
{
    public DanceBattleController? controller;

    public void OnPointerDown(PointerEventData eventData) => controller?.RegisterTap(eventData.Position);
}
