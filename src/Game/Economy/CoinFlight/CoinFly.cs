using System.Collections;
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.UI;

namespace Game.Economy.CoinFlight;

/// <summary>
/// Pays a prize as a burst of coins that fly to a target (the coin counter): each coin that arrives adds its share
/// to the balance while the caller's counter counts the prize down to zero. With a burst of exactly 30 coins the
/// credited total equals the prize: arrivals × (prize / 30) + prize mod (coins taken over).
/// </summary>
public sealed class CoinFly : Behaviour
{
    /// <summary>Coins a prize is divided by; the burst must emit exactly this many.</summary>
    public const int CoinsPerPrize = 30;

    /// <summary>Seconds between starting the burst and taking over its particles.</summary>
    public float delayFlying = 0.3f;
    public ParticleSystem? particleSystem;
    Particle[] particles = Array.Empty<Particle>();
    /// <summary>What the coins fly to.</summary>
    public SceneObject? point;
    /// <summary>Flight speed of each coin, in units per second.</summary>
    public float speedMove = 10f;
    /// <summary>Size a coin shrinks or grows to on the way.</summary>
    public float endSize = 0.5f;
    /// <summary>Rate of that size change, in size units per second.</summary>
    public float speedChangeSize = 1f;

    int m_cost, m_count, m_arrivedCount, m_counter, m_remainder, m_credited;
    bool[] m_arrived = Array.Empty<bool>();
    bool m_flying;
    GamePreferences? m_gamePref;
    readonly RoutinePool m_flights;
    // The next flight's arguments, taken by its body as it starts.
    int m_nextCost;
    Action<string>? m_nextCallback;
    Action? m_nextEndCallback;
    Action? m_nextAnimationCallback;

    public bool IsFlying => m_flying;
    /// <summary>Coins added to the balance by the last (or current) flight.</summary>
    public int Credited => m_credited;
    /// <summary>Particles taken over by the last flight.</summary>
    public int TakenOver => m_count;

    /// <summary>The balance the coins go to (the live progress record unless set).</summary>
    public GamePreferences GamePref
    {
        get => m_gamePref ??= DataManager.Instance!.GamePreference;
        set => m_gamePref = value;
    }

    public CoinFly()
    {
        m_flights = new RoutinePool(Flights);
    }

    /// <summary>
    /// Starts the burst and the flight of <paramref name="cost"/> coins. <paramref name="callback"/> gets the counter as
    /// text whenever it changes, <paramref name="animationCallback"/> runs when the last coin has arrived and
    /// <paramref name="endCallback"/> at the very end.
    /// </summary>
    public void VectorCoin(int cost, Action<string>? callback, Action? endCallback, Action animationCallback)
    {
        if (particleSystem == null)
        {
            PayAtOnce(cost, callback, endCallback, animationCallback);
            return;
        }
        m_flying = true;
        Ledger.Promise(cost);
        particleSystem.Play();
        m_nextCost = cost;
        m_nextCallback = callback;
        m_nextEndCallback = endCallback;
        m_nextAnimationCallback = animationCallback;
        RunRoutine(m_flights.Take());
    }

    // One flight a time round: the arguments are taken at the top, the end hands the body back.
    IEnumerator Flights(RoutineSlot slot)
    {
        while (true)
        {
            int cost = m_nextCost;
            var callback = m_nextCallback;
            var endCallback = m_nextEndCallback;
            var animationCallback = m_nextAnimationCallback!;
            m_nextCallback = null;
            m_nextEndCallback = null;
            m_nextAnimationCallback = null;
            var ps = particleSystem!;
            yield return WaitSeconds.For(delayFlying);

            int max = EnsureBuffers(ps);
            m_cost = cost;
            m_count = ps.GetParticles(particles);
            Array.Clear(m_arrived);
            m_arrivedCount = 0;
            m_counter = cost;
            m_remainder = m_count == 0 ? 0 : cost % m_count;
            m_credited = 0;
            float counterStep = max > 0 ? cost / (float)max : cost;
            int share = cost / CoinsPerPrize;

            while (m_arrivedCount != m_count)
            {
                var target = TargetInSimulationSpace(ps);
                float dt = Time.DeltaTime;
                float move = speedMove * dt, grow = speedChangeSize * dt;
                for (int i = 0; i < m_count; i++)
                {
                    ref var p = ref particles[i];
                    if (Vector3.DistanceSquared(p.Position, target) < 1e-10f)
                    {
                        p.RemainingLifetime = 0f;
                        if (!m_arrived[i])
                        {
                            m_arrived[i] = true;
                            m_arrivedCount++;
                            Credit(share);
                        }
                    }
                    else
                    {
                        p.Velocity = Vector3.Zero;
                        p.Position = MoveTowards(p.Position, target, move);
                        p.Size3D = new Vector3(
                            MathUtil.MoveTowards(p.Size3D.X, endSize, grow),
                            MathUtil.MoveTowards(p.Size3D.Y, endSize, grow),
                            MathUtil.MoveTowards(p.Size3D.Z, endSize, grow));
                    }
                }
                ps.SetParticles(particles, m_count);
                StepCounter(counterStep, callback);
                yield return null;
            }

            animationCallback();
            while (m_counter != 0 && StepCounter(counterStep, callback)) { }
            Credit(m_remainder);
            ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            m_flying = false;
            Ledger.FlightEnded(cost, m_credited);
            endCallback?.Invoke();
            yield return slot.Done();
        }
    }

    int EnsureBuffers(ParticleSystem ps)
    {
        int max = Math.Max(0, ps.Main.MaxParticles);
        if (particles.Length != max)
        {
            particles = new Particle[max];
            m_arrived = new bool[max];
        }
        return max;
    }

    // The buffers the flights read the burst into, and their wait, made before the first flight.
    protected override void Start()
    {
        if (particleSystem != null) EnsureBuffers(particleSystem);
        WaitSeconds.For(delayFlying);
    }

    // No burst to fly: the prize is paid in one step and the caller goes on as after a flight.
    void PayAtOnce(int cost, Action<string>? callback, Action? endCallback, Action animationCallback)
    {
        m_cost = cost;
        m_count = 0;
        m_credited = 0;
        m_counter = 0;
        Ledger.Promise(cost);
        Credit(cost);
        callback?.Invoke(NumberText.Get(0));
        animationCallback();
        endCallback?.Invoke();
    }

    void Credit(int coins)
    {
        if (coins == 0) return;
        m_credited += coins;
        GamePref.Coins += coins;
        Ledger.Arrived(coins);
    }

    static CoinLedger Ledger => GameStats.Current.Ledger;

    /// <summary>Moves the counter toward 0 by at most <paramref name="step"/> (truncated); false when it did not change.</summary>
    bool StepCounter(float step, Action<string>? callback)
    {
        int next = (int)MathUtil.MoveTowards(m_counter, 0f, step);
        if (next == m_counter) return false;
        m_counter = next;
        callback?.Invoke(NumberText.Get(m_counter));
        return true;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return to;
        return from + d / len * maxDistance;
    }

    /// <summary>
    /// The target in the particles' space. A burst on the interface simulates in its own object's space, so the
    /// target is taken through the screen; elsewhere its world position is used.
    /// </summary>
    Vector3 TargetInSimulationSpace(ParticleSystem ps)
    {
        if (point == null) return Vector3.Zero;
        if (ps.Main.SimulationSpace == ParticleSimulationSpace.World) return point.Transform.Position;
        var own = ps.GetComponent<UiRect>();
        var target = point.GetComponent<UiRect>();
        if (own != null && target != null && own.ScreenPointToLocal(target.ScreenPivot, out var local))
            return new Vector3(local.X, local.Y, 0f);
        return ps.Transform.InverseTransformPoint(point.Transform.Position);
    }
}
