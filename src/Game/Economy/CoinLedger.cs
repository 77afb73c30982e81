namespace Game.Economy;

/// <summary>
/// Every coin the game pays out and takes in, as the places that do it announce them: a prize is promised when its
/// coin flight starts and paid as its coins arrive; a price is spent when the skin is bought. The balance must
/// always equal the opening balance plus what was paid minus what was spent, so a flight that pays less than
/// its prize, or a payment that no one announced, shows as a difference.
/// </summary>
public sealed class CoinLedger
{
    long m_opening, m_promised, m_spent, m_outstanding;
    bool m_open;

    public bool IsOpen => m_open;
    public long Opening => m_opening;
    /// <summary>Coins of every prize announced (flights included from their start).</summary>
    public long Promised => m_promised;
    public long Spent => m_spent;
    /// <summary>Coins of prizes whose flight is still on its way.</summary>
    public long Outstanding => m_outstanding;

    /// <summary>The balance the game started from (once per run: the first game scene's loaded balance).</summary>
    public void Open(int balance)
    {
        if (m_open) return;
        m_open = true;
        m_opening = balance;
    }

    /// <summary>A prize paid at once.</summary>
    public void Credit(int coins) => m_promised += coins;

    /// <summary>A prize whose coins will arrive over the next frames.</summary>
    public void Promise(int coins)
    {
        m_promised += coins;
        m_outstanding += coins;
    }

    /// <summary>Coins of a promised prize have arrived.</summary>
    public void Arrived(int coins) => m_outstanding -= coins;

    /// <summary>A flight ended: what it did not pay of its prize is no longer on its way (and so is missing).</summary>
    public void FlightEnded(int promised, int paid) => m_outstanding -= promised - paid;

    public void Spend(int coins) => m_spent += coins;

    /// <summary>The balance the ledger expects now.</summary>
    public long Expected => m_opening + m_promised - m_outstanding - m_spent;

    public bool Holds(int balance) => !m_open || Expected == balance;
}
