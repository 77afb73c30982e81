using System.Collections;

namespace Game.UI.Animations;

/// <summary>
/// Makes a graphic's opacity swing between <see cref="minVal"/> and full while it is enabled, a fixed step per frame,
/// starting from the colour <see cref="StartColor"/> gives with opacity 0.
/// </summary>
public abstract class FlickerEffect<TGraphic> : Behaviour where TGraphic : UiGraphic
{
    public TGraphic? target;
    /// <summary>Thousandths of full opacity per frame.</summary>
    public int delta = 20;
    public float minVal = 0.3f;

    Routine? m_routine;
    Body? m_body;

    protected override void Awake() => target ??= GetComponentInChildren<TGraphic>(true);

    // Deactivation stops the routine; enabling again starts it afresh on the same routine and body.
    protected override void OnEnable()
    {
        if (target == null) return;
        var body = (m_body ??= new Body()).Arm(target, StartColor(target).WithAlpha(0f), new FlickerState(delta, minVal));
        m_routine = RestartRoutine(m_routine, body);
    }

    /// <summary>The colour the flicker runs on; its opacity is replaced.</summary>
    protected abstract Color StartColor(TGraphic graphic);

    // One step a frame, for good.
    sealed class Body : IEnumerator
    {
        TGraphic? graphic;
        Color color;
        FlickerState flicker;

        public Body Arm(TGraphic on, Color from, FlickerState state)
        {
            graphic = on;
            color = from;
            flicker = state;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            color.A = flicker.Next();
            graphic!.Color = color;
            return true;
        }

        public void Reset() { }
    }
}
