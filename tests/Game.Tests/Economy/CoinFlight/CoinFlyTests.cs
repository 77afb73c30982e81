using Game.Tests.UI;
using Engine;
using Game.Economy.CoinFlight;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Economy.CoinFlight;

public class CoinFlyTests
{
    sealed class Flight
    {
        public readonly List<string> Counter = new();
        public int CoinsAtArrival = -1, CoinsAtEnd = -1, EndFrame = -1, ArrivalFrame = -1;
        public string? CounterAtEnd;
    }

    static Flight Fly(ScreensFixture f, CoinFly fly, int cost)
    {
        var flight = new Flight();
        f.Pref.Coins = 0;
        fly.VectorCoin(cost, flight.Counter.Add,
            () => { flight.CoinsAtEnd = f.Pref.Coins; flight.CounterAtEnd = flight.Counter.LastOrDefault(); flight.EndFrame = f.World.Time.FrameCount; },
            () => { flight.CoinsAtArrival = f.Pref.Coins; flight.ArrivalFrame = f.World.Time.FrameCount; });
        f.Until(() => flight.EndFrame >= 0, 600);
        return flight;
    }

    [Theory]
    [InlineData(100, 90)]
    [InlineData(25, 0)]
    [InlineData(1200, 1200)]
    [InlineData(31, 30)]
    public void Thirty_coins_pay_the_prize_exactly_a_share_per_arrival_and_the_remainder_at_the_end(int cost, int byArrivals)
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        var flight = Fly(f, fly, cost);
        Assert.Equal(CoinFly.CoinsPerPrize, fly.TakenOver);
        Assert.Equal(byArrivals, flight.CoinsAtArrival);
        Assert.Equal(cost, flight.CoinsAtEnd);
        Assert.Equal(cost, fly.Credited);
        Assert.Equal(flight.ArrivalFrame, flight.EndFrame);
        // The counter only goes down and shows 0 before the end.
        var values = flight.Counter.Select(int.Parse).ToList();
        Assert.Equal(0, values[^1]);
        Assert.Equal("0", flight.CounterAtEnd);
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second < p.First));
        Assert.False(fly.IsFlying);
        Assert.Equal(0, fly.particleSystem!.ParticleCount);
    }

    [Fact]
    public void The_coins_fly_to_the_counter_and_vanish_there()
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        f.Pref.Coins = 0;
        bool ended = false;
        fly.VectorCoin(90, null, () => ended = true, () => { });
        f.Seconds(0.35f);
        var ps = fly.particleSystem!;
        Assert.Equal(30, ps.ParticleCount);
        var target = fly.point!.GetComponent<UiRect>()!.ScreenPivot;
        var rect = ps.GetComponent<UiRect>()!;
        float Distance(in Particle p) => System.Numerics.Vector2.Distance(rect.LocalToScreen(new System.Numerics.Vector2(p.Position.X, p.Position.Y)), target);
        float before = 0f;
        foreach (var p in ps.Live) before += Distance(p);
        f.Frames(5);
        float after = 0f;
        foreach (var p in ps.Live) after += Distance(p);
        Assert.True(after < before);
        f.Until(() => ended, 600);
        Assert.Equal(90, f.Pref.Coins);
    }

    [Fact]
    public void A_burst_without_live_coins_ends_at_once_crediting_nothing()
    {
        using var f = new ScreensFixture();
        var obj = f.World.CreateObject("EmptyBurst");
        obj.AddComponent<UiRect>();
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.MaxParticles = 30;
        ps.Emission.RateOverTime = 0f;
        var fly = obj.AddComponent<CoinFly>();
        fly.particleSystem = ps;
        fly.point = f.Ui.coins!.Owner;
        var flight = Fly(f, fly, 100);
        Assert.Equal(0, fly.TakenOver);
        Assert.Equal(0, flight.CoinsAtEnd);
        Assert.Equal("0", flight.CounterAtEnd);
    }

    [Fact]
    public void The_ui_particle_view_draws_one_image_per_live_coin()
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        var view = fly.GetComponent<UiParticleView>()!;
        fly.VectorCoin(30, null, null, () => { });
        f.Frames(3);
        Assert.Equal(30, view.Capacity);
        int drawn = 0;
        foreach (var item in f.World.Ui.BuildDrawList().Items)
            if (item.Graphic.Transform.Parent == fly.Transform) drawn++;
        Assert.Equal(30, drawn);
    }
}
