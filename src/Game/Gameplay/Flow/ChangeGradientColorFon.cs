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

    // One routine walks target after target: reaching a target starts over from the gradient's colours.
    IEnumerator Gradient()
    {
        var gradient = uiGradient!;
        while (true)
        {
            currentColorUp = Rgb(gradient.Color1);
            currentColorDown = Rgb(gradient.Color2);
            lastStartUpColor = Rgb(gradient.Color1);
            nextColor = Rgb(nextUpColor);
            while (true)
            {
                if (Same(currentColorUp, nextColor) && Same(lastStartUpColor, currentColorDown))
                {
                    lastStartUpColor = currentColorUp;
                    NextTarget();
                    break;
                }
                currentColorUp = Rgb(gradient.Color1);
                currentColorDown = Rgb(gradient.Color2);
                float step = speedChangeGradient > 0f ? Time.DeltaTime / speedChangeGradient : 1f;
                resultUpColor = MoveTowards(currentColorUp, Rgb(nextUpColor), step);
                resultDownColor = MoveTowards(currentColorDown, lastStartUpColor, step);
                gradient.Color1 = Opaque(resultUpColor);
                gradient.Color2 = Opaque(resultDownColor);
                if (plankton != null) plankton.Color = new Color(resultUpColor.X, resultUpColor.Y, resultUpColor.Z, 0.3f);
                yield return null;
            }
        }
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
