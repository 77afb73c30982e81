using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// Content made while the game loads (skin icons, screen and popup textures): the scene build queues jobs here,
/// the loading manager runs them a few milliseconds at a time over the loading frames and finishes what is left
/// before the main screen takes input, so no screen makes its pictures on first show. Without a loading manager
/// (a game scene started on its own, or once the game runs) a job runs when it is added.
/// </summary>
public sealed class LoadingWork
{
    /// <summary>Milliseconds of jobs a loading frame runs.</summary>
    public const double FrameBudgetMs = 8.0;

    readonly Queue<Action> jobs = new();

    /// <summary>Jobs not yet run.</summary>
    public int Pending => jobs.Count;

    /// <summary>Jobs queued so far.</summary>
    public int Queued { get; private set; }

    /// <summary>The world's queue, made on first use.</summary>
    public static LoadingWork Of(World world)
    {
        var work = world.Services.Get<LoadingWork>();
        if (work == null)
        {
            work = new LoadingWork();
            world.Services.Register(work);
        }
        return work;
    }

    /// <summary>True while a loading manager will run the current world's jobs.</summary>
    public static bool IsRunning => LoadingManager.WillStartScreens;

    /// <summary>Queues a job while a loading manager will run it (<see cref="IsRunning"/>); otherwise runs it now.</summary>
    public static void Add(Action job)
    {
        if (IsRunning) Of(World.Current).Enqueue(job);
        else Run(job);
    }

    public void Enqueue(Action job)
    {
        jobs.Enqueue(job ?? throw new ArgumentNullException(nameof(job)));
        Queued++;
    }

    /// <summary>Runs jobs until <paramref name="milliseconds"/> have passed (at least one job); true when none is left.</summary>
    public bool RunFor(double milliseconds)
    {
        var timer = World.Current.WorkBudget.Start(milliseconds);
        int done = 0;
        while (jobs.Count > 0)
        {
            Run(jobs.Dequeue());
            if (timer.IsSpent(++done)) break;
        }
        return jobs.Count == 0;
    }

    /// <summary>Runs every job left, the ones they queue too.</summary>
    public void RunAll()
    {
        while (jobs.Count > 0) Run(jobs.Dequeue());
    }

    static void Run(Action job)
    {
        // A job that fails leaves its picture unmade; loading goes on.
        try { job(); }
        catch (Exception e) { Engine.Platform.Debug.LogException(e, "Loading work"); }
    }
}
