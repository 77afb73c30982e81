using System.Collections;
using Game.Gameplay.Flow;
using Game.UI.Animations;

namespace Game.Economy.Chests;

/// <summary>
/// The row of hammer slots: on the play screen it shows the hammers (chest-room keys) collected so far and is
/// where a picked-up hammer flies to; the chest room shows its keys with it. Each slot is a two-state image.
/// </summary>
public sealed class HammersIndicator : Behaviour
{
    /// <summary>Seconds the row stays up after a hammer has landed.</summary>
    public const float HideDelay = 1.3f;
    public const int ShowStep = 0;
    public const int CloseStep = 1;

    /// <summary>The slots, in order; on when a hammer fills them.</summary>
    public Switcher[] m_hammers = Array.Empty<Switcher>();
    /// <summary>Show (step 0) and close (step 1) clips of the row.</summary>
    public PlayQueueAnimations? animation;
    Transform[] m_positions = Array.Empty<Transform>();
    readonly WaitSeconds m_hideDelay = new(HideDelay);
    Routine? m_hideRoutine;

    public int SlotCount => m_hammers.Length;

    public HammersIndicator()
    {
        m_lastHide = NewRoutine();
        m_hideLater = HideLater;
    }

    protected override void Awake()
    {
        m_positions = new Transform[m_hammers.Length];
        for (int i = 0; i < m_hammers.Length; i++) m_positions[i] = m_hammers[i].Transform;
    }

    /// <summary>The collected hammers show as filled slots.</summary>
    protected override void Start()
    {
        int collected = DataManager.HasInstance ? DataManager.Instance!.GamePreference.HammersCount : 0;
        int n = Math.Min(m_hammers.Length, collected);
        for (int i = 0; i < n; i++) m_hammers[i].Switch();
    }

    /// <summary>Brings the row up (a hammer was picked up, or the level was won).</summary>
    public void Activate()
    {
        StopPendingHide();
        animation?.PlayLegacyInCurrentQueueStep(ShowStep);
    }

    /// <summary>Closes the row at once, or <see cref="HideDelay"/> seconds later.</summary>
    public void Hide(bool withDelay)
    {
        StopPendingHide();
        if (withDelay) m_hideRoutine = m_lastHide = RestartInvokeAfter(m_lastHide, m_hideDelay, m_hideLater);
        else Close();
    }

    // The routine object of the last delayed hide, started again by the next one.
    Routine? m_lastHide;
    readonly Action m_hideLater;

    void HideLater()
    {
        m_hideRoutine = null;
        Close();
    }

    void Close() => animation?.PlayLegacyInCurrentQueueStep(CloseStep);

    void StopPendingHide()
    {
        if (m_hideRoutine != null) StopRoutine(m_hideRoutine);
        m_hideRoutine = null;
    }

    /// <summary>The slot the hammer just collected goes to: the one of the hammer count less one.</summary>
    public Transform? GetTargetHammerIndicator()
    {
        int count = DataManager.HasInstance ? DataManager.Instance!.GamePreference.HammersCount : 0;
        return GetTargetHammerIndicator(count - 1);
    }

    /// <summary>The slot at <paramref name="hammerIndex"/>; outside the row, the first one.</summary>
    public Transform? GetTargetHammerIndicator(int hammerIndex)
    {
        if (m_positions.Length == 0) return null;
        return hammerIndex >= 0 && hammerIndex < m_positions.Length ? m_positions[hammerIndex] : m_positions[0];
    }

    /// <summary>Every slot on (a fresh set of keys in the chest room).</summary>
    public void ActivateIndicators()
    {
        for (int i = 0; i < m_hammers.Length; i++) m_hammers[i].Switch(true);
    }

    /// <summary>Flips one slot (a key spent in the chest room).</summary>
    public void Toggle(int index)
    {
        if (index >= 0 && index < m_hammers.Length) m_hammers[index].Switch();
    }

    /// <summary>The first <paramref name="count"/> slots on, the rest off (the hammers held after they were spent).</summary>
    public void SetFilled(int count)
    {
        for (int i = 0; i < m_hammers.Length; i++) m_hammers[i].Switch(i < count);
    }

    public bool IsSlotFilled(int index) => index >= 0 && index < m_hammers.Length && m_hammers[index].State;
}
