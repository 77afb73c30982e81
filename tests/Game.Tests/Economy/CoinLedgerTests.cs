using Game.Economy;
using Xunit;

namespace Game.Tests.Economy;

/// <summary>The ledger's balance rule: opening + paid − spent, with a flight's coins counted as they arrive.</summary>
public class CoinLedgerTests
{
    [Fact]
    public void A_flight_is_expected_coin_by_coin_and_one_that_pays_short_shows_as_a_difference()
    {
        var ledger = new CoinLedger();
        Assert.True(ledger.Holds(12345));      // nothing to check before the opening balance
        ledger.Open(100);
        ledger.Open(500);                      // once per run
        Assert.Equal(100, ledger.Expected);

        ledger.Promise(90);
        Assert.True(ledger.Holds(100));        // none arrived yet
        ledger.Arrived(30);
        ledger.Arrived(30);
        Assert.True(ledger.Holds(160));
        Assert.Equal(30, ledger.Outstanding);
        ledger.FlightEnded(90, 60);            // the last third never came
        Assert.Equal(0, ledger.Outstanding);
        Assert.False(ledger.Holds(160));
        Assert.Equal(190, ledger.Expected);

        ledger.Credit(50);
        ledger.Spend(40);
        Assert.Equal((140L, 40L), (ledger.Promised, ledger.Spent));
        Assert.True(ledger.Holds(200));
    }
}
