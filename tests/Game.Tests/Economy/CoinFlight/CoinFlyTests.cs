/*
 * Tests the coin flight in detail, on the reward screen's own CoinFly and on bare bursts built in
 * the test. VectorCoin promises the prize in the ledger, takes over the live particles, moves them
 * to the target and credits a share for each arrival; the arrival callback runs before the
 * remainder is paid, the end callback after it. Fly records the balance and frame at both moments,
 * while Burst builds a flight with simple numbers so that single steps can be calculated.
 */
using Game.Tests.UI;
using Engine;
using Game.Economy.CoinFlight;
using Game.Gameplay.Flow;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Economy.CoinFlight;

public class CoinFlyTests
{
    /// <summary>
    /// Holds what the callbacks of one flight saw. The value -1 means that the callback has not run
    /// yet, which Fly relies on to wait for the end.
    /// </summary>
    sealed class Flight
    {
        public readonly List<string> Counter = new();
        public int CoinsAtArrival = -1, CoinsAtEnd = -1, EndFrame = -1, ArrivalFrame = -1;
        public string? CounterAtEnd;
    }

    /// <summary>
    /// Sets the balance to 0 first, so the recorded balances are the amounts paid by this flight
    /// alone. VectorCoin takes the end callback before the arrival callback.
    /// </summary>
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

    /// <summary>
    /// Each of the 30 coins pays the whole part of cost / 30. For 100 that is 3, so arrivals bring
    /// 90 and the end adds 10; for 25 the share is 0 and the end pays everything.
    /// </summary>
    [Theory]
    [InlineData(100, 90)]
    [InlineData(25, 0)]
    [InlineData(1200, 1200)]
    [InlineData(31, 30)]
    public void Thirty_coins_pay_the_prize_exactly_a_share_per_arrival_and_the_remainder_at_the_end(int cost, int byArrivals)
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        var ledger = GameStats.Current.Ledger;
        long promised = ledger.Promised;
        var flight = Fly(f, fly, cost);
        // Promised at the start, owed no more at the end.
        Assert.Equal(promised + cost, ledger.Promised);
        Assert.Equal(0, ledger.Outstanding);
        Assert.Equal(CoinFly.CoinsPerPrize, fly.TakenOver);
        Assert.Equal(byArrivals, flight.CoinsAtArrival);
        Assert.Equal(cost, flight.CoinsAtEnd);
        Assert.Equal(cost, fly.Credited);
        // The remainder follows in the same frame as the last arrival, so the balance is not left
        // short between frames.
        Assert.Equal(flight.ArrivalFrame, flight.EndFrame);
        // The counter only goes down and shows 0 before the end.
        var values = flight.Counter.Select(int.Parse).ToList();
        Assert.Equal(0, values[^1]);
        Assert.Equal("0", flight.CounterAtEnd);
        // Strictly falling: a value that would repeat the previous one is not sent to the counter.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second < p.First));
        Assert.False(fly.IsFlying);
        Assert.Equal(0, fly.particleSystem!.ParticleCount);
    }

    [Fact]
    public void Flights_one_after_another_and_a_payment_without_a_burst_each_pay_their_own_prize()
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        var ledger = GameStats.Current.Ledger;
        // The same CoinFly is used again without a reset, so Credited and TakenOver must start
        // anew with each flight.
        foreach (int cost in new[] { 100, 31 })
        {
            int before = f.Pref.Coins;
            bool ended = false, flewMidway = false;
            // At arrival the flight still counts as flying; only when it has ended does IsFlying
            // turn false.
            fly.VectorCoin(cost, null, () => ended = true, () => flewMidway = fly.IsFlying);
            Assert.True(fly.IsFlying);
            f.Until(() => ended, 600);
            Assert.True(flewMidway);
            Assert.False(fly.IsFlying);
            Assert.Equal(before + cost, f.Pref.Coins);
            Assert.Equal(cost, fly.Credited);
            Assert.Equal(CoinFly.CoinsPerPrize, fly.TakenOver);
            Assert.Equal(0, ledger.Outstanding);
        }
        fly.particleSystem = null;
        int balance = f.Pref.Coins;
        fly.VectorCoin(40, null, null, () => { });
        Assert.Equal(balance + 40, f.Pref.Coins);
        Assert.Equal(40, fly.Credited);
        // Without a burst there are no coins to take over, yet the 40 are still credited.
        Assert.Equal(0, fly.TakenOver);
        Assert.Equal(0, ledger.Outstanding);
    }

    [Fact]
    public void The_coins_fly_to_the_counter_and_vanish_there()
    {
        using var f = new ScreensFixture();
        var fly = f.Reward.coinsFlying!;
        f.Pref.Coins = 0;
        bool ended = false;
        fly.VectorCoin(90, null, () => ended = true, () => { });
        // Long enough for all 30 coins to be out, and early enough that none has reached the
        // counter.
        f.Seconds(0.35f);
        var ps = fly.particleSystem!;
        Assert.Equal(30, ps.ParticleCount);
        var target = fly.point!.GetComponent<UiRect>()!.ScreenPivot;
        var rect = ps.GetComponent<UiRect>()!;
        // Particle positions are local to the burst's rectangle, so they are converted to the
        // screen before being measured against the counter.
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
        // With no rate and no burst added, the system starts but never emits a coin.
        ps.Emission.RateOverTime = 0f;
        var fly = obj.AddComponent<CoinFly>();
        fly.particleSystem = ps;
        fly.point = f.Ui.coins!.Owner;
        var ledger = GameStats.Current.Ledger;
        var flight = Fly(f, fly, 100);
        Assert.Equal(0, fly.TakenOver);
        // The balance stays at 0 because crediting depends on coins taken over; unlike a missing
        // particle system, an empty one pays nothing.
        Assert.Equal(0, flight.CoinsAtEnd);
        // What did not arrive is owed no more (the ledger then shows it as missing).
        Assert.Equal(0, ledger.Outstanding);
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
        // The view's images are children of the flight's object, so the parent check leaves out
        // the rest of the interface.
        foreach (var item in f.World.Ui.BuildDrawList().Items)
            if (item.Graphic.Transform.Parent == fly.Transform) drawn++;
        Assert.Equal(30, drawn);
    }
    /// <summary>A bare burst of 30 resting coins of size 1.5 at the object's place, flying to a point at x = 5.</summary>
    static CoinFly Burst(ScreensFixture f, ParticleSimulationSpace space, float objectX, float startSpeed, bool targetRect = false, bool burstRect = false)
    {
        var obj = f.World.CreateObject("Burst");
        obj.Transform.Position = new System.Numerics.Vector3(objectX, 0f, 0f);
        if (burstRect) obj.AddComponent<UiRect>();
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.MaxParticles = CoinFly.CoinsPerPrize;
        // Far longer than the flight, so coins leave only by arriving and not by running out of
        // lifetime.
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSpeed = startSpeed;
        ps.Main.StartSize = 1.5f;
        ps.Main.SimulationSpace = space;
        // A radius of 0 starts the coins at one point, which makes their path and arrival
        // predictable.
        ps.Shape.Radius = 0f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, CoinFly.CoinsPerPrize);
        var fly = obj.AddComponent<CoinFly>();
        fly.particleSystem = ps;
        var target = f.World.CreateObject("Target");
        // With an interface rectangle on one side only, the point is still taken by its place.
        if (targetRect) target.AddComponent<UiRect>();
        target.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        fly.point = target;
        // At 60 frames a second this is 10 / 60 of a unit each frame, while the size falls from
        // 1.5 towards 0.5 by 1 / 60 a frame.
        fly.speedMove = 10f;
        fly.endSize = 0.5f;
        fly.speedChangeSize = 1f;
        return fly;
    }

    /// <summary>
    /// The target stands at x = 5. In local space a burst at x = 2 sees it at 5 - 2 = 3, and a
    /// rectangle on only one of the two objects must not change that.
    /// </summary>
    [Theory]
    // World simulation: the point's world place; local: the point seen from the burst's object.
    [InlineData(ParticleSimulationSpace.World, 0f, 5f)]
    [InlineData(ParticleSimulationSpace.World, 2f, 5f)]
    [InlineData(ParticleSimulationSpace.Local, 2f, 3f)]
    [InlineData(ParticleSimulationSpace.Local, 2f, 3f, true)]
    [InlineData(ParticleSimulationSpace.Local, 2f, 3f, false, true)]
    public void Each_coin_moves_its_speed_a_frame_straight_to_the_point_and_grows_to_its_end_size_at_its_rate(
        ParticleSimulationSpace space, float objectX, float arrivalX, bool targetRect = false, bool burstRect = false)
    {
        using var f = new ScreensFixture();
        var fly = Burst(f, space, objectX, 0f, targetRect, burstRect);
        var ps = fly.particleSystem!;
        f.Pref.Coins = 0;
        bool ended = false;
        fly.VectorCoin(60, null, () => ended = true, () => { });
        // The coins have no speed of their own here, so the first change of position shows that
        // the flight has taken them over.
        f.Until(() => ps.ParticleCount == 30 && ps.Live[0].Position != Start(space, objectX), 120);
        var seen = new List<(float x, System.Numerics.Vector3 size)>();
        // The limit of 200 frames stops the loop if the flight does not end; the check after it
        // then fails.
        while (!ended && seen.Count < 200)
        {
            // Owed while in the air: what has not landed yet.
            Assert.Equal(60 - fly.Credited, GameStats.Current.Ledger.Outstanding);
            if (ps.ParticleCount > 0) seen.Add((ps.Live[0].Position.X, ps.Live[0].Size3D));
            f.Frames(1);
        }
        Assert.True(ended);
        Assert.Equal(0, GameStats.Current.Ledger.Outstanding);
        float step = 10f / 60f, grow = 1f / 60f;
        Assert.True(seen.Count > 4);
        // One frame of the flight has passed when the first place is seen.
        Assert.Equal(1.5f - grow, seen[0].size.X, 3);
        for (int i = 1; i < seen.Count; i++)
        {
            float dx = seen[i].x - seen[i - 1].x;
            // The last step is cut short at the target, so the full step is demanded only for
            // places before it.
            if (seen[i].x < arrivalX - 1e-3f) Assert.Equal(step, dx, 3);
            Assert.InRange(seen[i].x, -1e-3f, arrivalX + 1e-4f);
            float expected = MathF.Max(0.5f, seen[i - 1].size.X - grow);
            Assert.Equal(expected, seen[i].size.X, 3);
            Assert.Equal(seen[i].size.X, seen[i].size.Y);
            Assert.Equal(seen[i].size.X, seen[i].size.Z);
        }
        Assert.Equal(arrivalX, seen[^1].x, 3);
        Assert.Equal(60, f.Pref.Coins);
    }

    /// <summary>
    /// World simulation stores places in the world, so a coin starts at the object's x; local
    /// simulation stores them relative to the object, so it starts at zero.
    /// </summary>
    static System.Numerics.Vector3 Start(ParticleSimulationSpace space, float objectX) =>
        space == ParticleSimulationSpace.World ? new System.Numerics.Vector3(objectX, 0f, 0f) : System.Numerics.Vector3.Zero;

    [Fact]
    public void Coins_thrown_out_by_the_burst_stop_their_own_motion_once_the_flight_takes_them_over()
    {
        using var f = new ScreensFixture();
        var fly = Burst(f, ParticleSimulationSpace.World, 0f, 3f);
        var ps = fly.particleSystem!;
        fly.VectorCoin(30, null, null, () => { });
        f.Seconds(0.35f);
        f.Frames(1);
        var before = ps.Live[0].Position;
        var target = new System.Numerics.Vector3(5f, 0f, 0f);
        float distance = System.Numerics.Vector3.Distance(before, target);
        // More than one step of about 0.167 must remain, or the coin would land in the next frame
        // and the distance check below would not hold.
        Assert.True(distance > 1f);
        f.Frames(1);
        Assert.Equal(System.Numerics.Vector3.Zero, ps.Live[0].Velocity);
        // The distance shrinks by exactly one flight step; the start speed of 3 would add 0.05 of
        // a unit a frame if it still acted.
        Assert.Equal(distance - 10f / 60f, System.Numerics.Vector3.Distance(ps.Live[0].Position, target), 3);
    }
}
