/*
 * Tracks which slicer skins are still locked and moves them to the owned list. GetRandomSlicer
 * stores the position it drew, and the parameterless RemoveFromList unlocks that position, so the
 * draw has to come first. Both ways of unlocking update the two lists before raising the callback,
 * so a listener already sees the slicer as owned.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;

namespace Game.Economy.Locked;

/// <summary>Catalogue positions of the slicer skins still locked; unlocking adds the type to the owned list.</summary>
public sealed class UnactiveSlicers
{
    readonly GamePreferences m_gamePref;

    public List<int> UnactiveSlicersList;
    public int m_lastSuggestedSlicerId = -1;
    public Action<SlicerPreferences>? m_onSlicerRemovedFromUnactiveList;

    public UnactiveSlicers(List<int>? list, GamePreferences gamePref)
    {
        m_gamePref = gamePref;
        UnactiveSlicersList = list ?? new List<int>();
    }

    public bool IsEmpty => UnactiveSlicersList.Count == 0;

    /// <summary>A random locked slicer other than the one drawn last (position 0 when that leaves nothing).</summary>
    public SlicerType GetRandomSlicer()
    {
        int count = UnactiveSlicersList.Count;
        int excluded = UnactiveSlicersList.IndexOf(m_lastSuggestedSlicerId);
        int candidates = excluded >= 0 ? count - 1 : count;
        // With one locked slicer that was also the last draw, no candidates remain and slot 0
        // repeats it.
        int pick = 0;
        if (candidates > 0)
        {
            pick = Rng.Range(0, candidates);
            // Steps over the excluded slot: with four locked and slot 1 excluded, draws 0, 1, 2
            // become slots 0, 2, 3.
            if (excluded >= 0 && pick >= excluded) pick++;
        }
        m_lastSuggestedSlicerId = UnactiveSlicersList[pick];
        return SlicerAt(m_lastSuggestedSlicerId).type;
    }

    /// <summary>Unlocks the slicer of the last draw.</summary>
    public void RemoveFromList()
    {
        int p = m_lastSuggestedSlicerId;
        if (p < 0 || p >= m_gamePref.SlicersPreferences.Length)
        {
            p = 0;
            m_lastSuggestedSlicerId = 0;
        }
        Unlock(p);
    }

    public void RemoveFromList(SlicerType type)
    {
        int p = m_gamePref.SlicerTypesConverter(type);
        var slicer = SlicerAt(p);
        m_gamePref.AvailableSlicers.Add(type);
        // Removes the value p, a catalogue position, not the element at index p.
        UnactiveSlicersList.Remove(p);
        m_onSlicerRemovedFromUnactiveList?.Invoke(slicer);
    }

    void Unlock(int p)
    {
        var slicer = SlicerAt(p);
        m_gamePref.AvailableSlicers.Add(slicer.type);
        UnactiveSlicersList.Remove(p);
        m_onSlicerRemovedFromUnactiveList?.Invoke(slicer);
    }

    SlicerPreferences SlicerAt(int p) => m_gamePref.SlicersPreferences[p];
}
