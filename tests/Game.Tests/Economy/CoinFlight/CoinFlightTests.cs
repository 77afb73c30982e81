/*
 * Runs the reward screen's own coin flight inside a full game session and watches it through the
 * three callbacks of VectorCoin: counter text, end and arrival. One test follows the counter frame
 * by frame, the other takes the particle system away and expects payment within the call itself.
 */
using Game.Economy.CoinFlight;
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;

namespace Game.Tests.Economy.CoinFlight;

/// <summary>The reward screen's coin flight in the running game.</summary>
public class CoinFlightTests
{
    static CoinFly Flight() => UIManager.Existing!.m_winActivity!.m_rewardActivity!.coinsFlying!;

    /// <summary>
    /// The step is the prize over 30 coins, so 300 falls by 10. For 45 the truncated value is
    /// carried on: 43.5 gives 43, then 41.5 gives 41.
    /// </summary>
    [Theory]
    [InlineData(300, 290, 280, 270)]
    [InlineData(120, 116, 112, 108)]
    // 45 / 30 = 1.5 a frame, each value truncated.
    [InlineData(45, 43, 41, 39)]
    public void While_the_coins_fly_the_counter_steps_down_by_the_prize_over_the_burst_size_each_frame(int cost, int first, int second, int third)
    {
        using var s = new GameSession();
        var fly = Flight();
        var counter = new List<int>();
        bool ended = false;
        // The arrival callback adds -1 as a marker, which shows how many counter values came
        // before it.
        fly.VectorCoin(cost, t => counter.Add(int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)), () => ended = true, () => counter.Add(-1));
        Assert.True(s.Host.RunUntil(() => ended, 600));
        Assert.Equal(30, fly.particleSystem!.Main.MaxParticles);
        Assert.True(counter.IndexOf(-1) > 3, "the coins arrived at once");
        Assert.Equal(new[] { first, second, third }, counter.Take(3));
        Assert.Equal(0, counter.Last(v => v >= 0));
    }

    [Fact]
    public void Without_a_burst_the_prize_is_paid_at_once_and_the_caller_goes_on()
    {
        using var s = new GameSession();
        var fly = Flight();
        fly.particleSystem = null;
        s.Pref.Coins = 7;
        var texts = new List<string>();
        int arrived = 0, ended = 0;
        var ledger = GameStats.Current.Ledger;
        long promised = ledger.Promised;
        fly.VectorCoin(240, texts.Add, () => ended++, () => arrived++);
        Assert.Equal((1, 1), (arrived, ended));
        // The whole prize is promised and settled in one call, so nothing stays outstanding.
        Assert.Equal(promised + 240, ledger.Promised);
        Assert.Equal(0, ledger.Outstanding);
        Assert.Equal(240, fly.Credited);
        Assert.Equal("0", texts[^1]);
        Assert.Equal(247, s.Pref.Coins);
        Assert.False(fly.IsFlying);
    }
}
