using System.Numerics;
using Game.Economy.Chests;
using Game.UI;

namespace Game.Gameplay.Autoplay;

/// <summary>
/// How the built-in player answers the offers that are a choice: it takes every other try offer and every other
/// slicer offer (waiting out "NO THANKS" on the rest), and the bonus-keys ad of the chest room once per visit.
/// Everything else an offer shows (open, collect, get, chests, unlock, "NO THANKS", "NEXT") carries the ordinary
/// tap tag. The answer is only ever a tap at a visible button.
/// </summary>
public sealed class OfferAnswers
{
    public const string TryTag = "AutoplayTry";
    public const string SlicerTag = "AutoplaySlicer";
    public const string BonusKeysTag = "AutoplayBonusKeys";

    int m_tryOffers, m_slicerOffers;
    bool m_tryShown, m_slicerShown;
    int m_keysVisit = -1;

    public int TriesTaken { get; private set; }
    public int SlicersTaken { get; private set; }
    public int BonusKeysTaken { get; private set; }

    public delegate bool ButtonFinder(string tag, out Vector2 position);

    /// <summary>Where to tap to accept an offer now, if the player takes this one.</summary>
    public bool TryAnswer(ButtonFinder find, out Vector2 position)
    {
        position = default;
        bool tryVisible = find(TryTag, out var tryAt);
        if (tryVisible && !m_tryShown) m_tryOffers++;
        m_tryShown = tryVisible;
        if (tryVisible && m_tryOffers % 2 == 1)
        {
            TriesTaken++;
            position = tryAt;
            return true;
        }

        bool slicerVisible = find(SlicerTag, out var slicerAt);
        if (slicerVisible && !m_slicerShown) m_slicerOffers++;
        m_slicerShown = slicerVisible;
        if (slicerVisible && m_slicerOffers % 2 == 1)
        {
            SlicersTaken++;
            position = slicerAt;
            return true;
        }

        if (find(BonusKeysTag, out var keysAt))
        {
            var room = UIManager.Existing?.chestActivity as ChestsController;
            int visit = room?.Visits ?? 0;
            if (visit != m_keysVisit)
            {
                m_keysVisit = visit;
                BonusKeysTaken++;
                position = keysAt;
                return true;
            }
        }
        return false;
    }
}
