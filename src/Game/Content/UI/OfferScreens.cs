using Engine;
using Game.Economy.CoinFlight;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Popups;

namespace Game.Content.UI;

/// <summary>
/// The offers between levels on the game's canvas: gift box, chest room, slicer and try offers, the unlock offer
/// with its celebration, and the card confirming a won skin. Build them over the result screens and under the
/// coin counter and the call-to-action; give them the counter once it exists.
/// </summary>
internal sealed class OfferScreens
{
    readonly List<CoinFly> m_flights = new();

    public static OfferScreens Build(Transform canvas, AnimationManager am, UIManager ui, RewardActivity reward)
    {
        var screens = new OfferScreens();
        var room = ChestRoomContent.Build(canvas, out var chestFlights);
        var gift = GiftContent.Gift(canvas, am, out var giftFlight);
        var slicer = OfferPopups.Slicer(canvas, am);
        var tryPimple = OfferPopups.Try(canvas, am);
        var celebration = OfferPopups.Celebration(canvas);
        var unlock = OfferPopups.Unlock(canvas, celebration);
        // Over the gift box: the card of a prize won from it.
        var use = GiftContent.Use(canvas);
        celebration.Transform.SetAsLastSibling();

        ui.Owner.AddComponent<OfferDevKeys>();
        ui.chestActivity = room;
        ui.giftActivity = gift;
        ui.slicersPopupActivity = slicer;
        ui.TryPimpleActivity = tryPimple;
        ui.unlockEffectActivity = celebration;
        ui.usePopup = use;
        reward.m_unlockNewPimpleActivity = unlock;

        screens.m_flights.AddRange(chestFlights);
        screens.m_flights.Add(giftFlight);
        Activity[] all = { room, gift, slicer, tryPimple, celebration, unlock, use };
        for (int i = 0; i < all.Length; i++) all[i].HidePanel();
        return screens;
    }

    /// <summary>Every coin of these screens flies to <paramref name="target"/> (the coin counter's icon).</summary>
    public void FlyCoinsTo(SceneObject target)
    {
        for (int i = 0; i < m_flights.Count; i++)
        {
            var f = m_flights[i];
            f.point = target;
            f.speedMove = 1900f;
            f.endSize = 46f;
            f.speedChangeSize = 90f;
        }
    }
}
