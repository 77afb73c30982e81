using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Economy.Locked;

/// <summary>Catalogue positions of the pipe skins still locked, and the cheapest of them.</summary>
public sealed class UnactivePimples
{
    readonly GamePreferences m_gamePref;

    public List<int> UnactivePimplesList;
    /// <summary>−1 before the first computation; int.MaxValue when nothing is locked.</summary>
    public int m_minPimpleCost = -1;
    public PimplePreferences? m_pimpleWithMinCost;
    public int lastSuggestedPimpleIndex;
    /// <summary>Largest catalogue position that is owned (0 when none is).</summary>
    public int lastaAvailablePimpleIndex;

    public UnactivePimples(List<int>? list, GamePreferences gamePref)
    {
        m_gamePref = gamePref;
        UnactivePimplesList = list ?? new List<int>();
        CalcMinCost();
    }

    public bool IsEmpty => UnactivePimplesList.Count == 0;

    /// <summary>Ties go to the lower catalogue position.</summary>
    public void CalcMinCost()
    {
        m_minPimpleCost = int.MaxValue;
        for (int i = 0; i < UnactivePimplesList.Count; i++)
        {
            var pref = m_gamePref.GetPimplePreferenceFileByIndex(UnactivePimplesList[i]);
            if (pref.m_cost < m_minPimpleCost)
            {
                m_minPimpleCost = pref.m_cost;
                m_pimpleWithMinCost = pref;
            }
        }
    }

    public bool IsEnoughCoinsAmountToOpenNewPimple(int coins) => !IsEmpty && coins >= m_minPimpleCost;

    /// <summary>A random locked skin, never the one drawn last while two or more are locked.</summary>
    public PimplesType GetRandomPimple()
    {
        int count = UnactivePimplesList.Count;
        if (count == 0) return PimplesType.none;
        if (count == 1) return m_gamePref.GetPimplePreferenceFileByIndex(UnactivePimplesList[0]).m_type;
        int excluded = UnactivePimplesList.IndexOf(lastSuggestedPimpleIndex);
        int candidates = excluded >= 0 ? count - 1 : count;
        int pick = Rng.Range(0, candidates);
        if (excluded >= 0 && pick >= excluded) pick++;
        lastSuggestedPimpleIndex = UnactivePimplesList[pick];
        return m_gamePref.GetPimplePreferenceFileByIndex(lastSuggestedPimpleIndex).m_type;
    }

    /// <summary>Drops the first locked entry of this type; the owned list is the caller's to update.</summary>
    public void RemoveFromList(PimplesType type)
    {
        for (int i = 0; i < UnactivePimplesList.Count; i++)
        {
            var pref = m_gamePref.GetPimplePreferenceFileByIndex(UnactivePimplesList[i]);
            if (pref.m_type != type) continue;
            UnactivePimplesList.RemoveAt(i);
            if (pref.m_cost <= m_minPimpleCost) CalcMinCost();
            return;
        }
    }
}
