using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// The backdrop's drifting gradient: its first colour leads towards each new target colour while the second
/// follows the first's previous value, a channel at a time moving at most frame time / <see cref="speedChangeGradient"/>.
/// The plankton take the first colour, faintly. Only one gradient routine runs at a time.
/// </summary>
public sealed class ChangeGradientColorFon : Behaviour
{
    const float SameColor = 1e-10f;

    /// <summary>The materials whose colours the gradient cycles through.</summary>
    public List<Material> nextColors = new();
    /// <summary>Material of the backdrop particles.</summary>
    public Material? plankton;
    public int indexNextColors;
    public bool isRandomNextColor;
    public Color nextUpColor;
    public Color startUpColor;
    public Color startDownColor;
    /// <summary>Seconds for a colour channel to cross the whole range 0 to 1.</summary>
    public float speedChangeGradient = 2f;
    public BackdropGradient? uiGradient;
    public Vector3 currentColorUp;
    public Vector3 currentColorDown;
    public Vector3 lastStartUpColor;
    public Vector3 nextColor;
    public Vector3 resultUpColor;
    public Vector3 resultDownColor;
    Routine? m_routine;
    // The routine object of the last run, started again by the next one.
    Routine? m_lastRun;

    public bool IsRunning => m_routine != null && !m_routine.IsDone;

    protected override void Start() => Restart();

    /// <summary>Back to the first two colours of the list, the first colour heading for the second.</summary>
    public void Restart()
    {
        if (nextColors.Count < 2 || uiGradient == null) return;
        nextUpColor = nextColors[1].Color;
        startUpColor = nextColors[0].Color;
        startDownColor = nextColors[1].Color;
        uiGradient.Color1 = startUpColor;
        uiGradient.Color2 = startDownColor;
        currentColorUp = Rgb(uiGradient.Color1);
        currentColorDown = Rgb(uiGradient.Color2);
        lastStartUpColor = Rgb(uiGradient.Color1);
        Run();
    }

    /// <summary>The gradient stops where it is (a level ended).</summary>
    public void Freeze()
    {
        if (m_routine != null) StopRoutine(m_routine);
        m_routine = null;
    }

    /// <summary>The gradient goes on from where it stopped (a revive).</summary>
    public void Resume()
    {
        if (!IsRunning) Run();
    }

    void Run()
    {
        Freeze();
        if (!Owner.ActiveInHierarchy || uiGradient == null) return;
        m_routine = m_lastRun = RestartRoutine(m_lastRun, Gradient());
    }

    // One routine walks target after target: reaching a target starts over from the gradient's colours. Its
    // body is one object, set up again for each run (only one runs at a time).
    GradientWalk Gradient() => (m_walk ??= new GradientWalk(this)).Arm(uiGradient!);

    GradientWalk? m_walk;

    sealed class GradientWalk : IEnumerator
    {
        readonly ChangeGradientColorFon c;
        BackdropGradient? gradient;
        bool begun;

        public GradientWalk(ChangeGradientColorFon owner) { c = owner; }

        public GradientWalk Arm(BackdropGradient target)
        {
            gradient = target;
            begun = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var g = gradient!;
            if (!begun)
            {
                begun = true;
                FromGradient(g);
            }
            // Bounded: when every colour of the walk is the same there is no next target, and the walk holds still.
            for (int tries = 0; tries <= c.nextColors.Count && Same(c.currentColorUp, c.nextColor) && Same(c.lastStartUpColor, c.currentColorDown); tries++)
            {
                c.lastStartUpColor = c.currentColorUp;
                c.NextTarget();
                FromGradient(g);
            }
            c.currentColorUp = Rgb(g.Color1);
            c.currentColorDown = Rgb(g.Color2);
            float step = c.speedChangeGradient > 0f ? Time.DeltaTime / c.speedChangeGradient : 1f;
            c.resultUpColor = MoveTowards(c.currentColorUp, Rgb(c.nextUpColor), step);
            c.resultDownColor = MoveTowards(c.currentColorDown, c.lastStartUpColor, step);
            g.Color1 = Opaque(c.resultUpColor);
            g.Color2 = Opaque(c.resultDownColor);
            if (c.plankton != null) c.plankton.Color = new Color(c.resultUpColor.X, c.resultUpColor.Y, c.resultUpColor.Z, 0.3f);
            return true;
        }

        void FromGradient(BackdropGradient g)
        {
            c.currentColorUp = Rgb(g.Color1);
            c.currentColorDown = Rgb(g.Color2);
            c.lastStartUpColor = Rgb(g.Color1);
            c.nextColor = Rgb(c.nextUpColor);
        }

        public void Reset() => throw new NotSupportedException();
    }

    void NextTarget()
    {
        if (isRandomNextColor)
        {
            nextUpColor = new Color(Rng.Range(0f, 1f), Rng.Range(0f, 1f), Rng.Range(0f, 1f), 1f);
            return;
        }
        indexNextColors++;
        if (indexNextColors >= nextColors.Count) indexNextColors = 0;
        nextUpColor = nextColors[indexNextColors].Color;
    }

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SameColor;

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static Color Opaque(Vector3 v) => new(v.X, v.Y, v.Z, 1f);

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        new(Toward(from.X, to.X, step), Toward(from.Y, to.Y, step), Toward(from.Z, to.Z, step));

    static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
