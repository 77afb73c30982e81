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

    protected override void Awake() => target ??= GetComponentInChildren<TGraphic>(true);

    protected override void OnEnable()
    {
        if (target != null) RunRoutine(Flicker(target));
    }

    /// <summary>The colour the flicker runs on; its opacity is replaced.</summary>
    protected abstract Color StartColor(TGraphic graphic);

    IEnumerator Flicker(TGraphic graphic)
    {
        var color = StartColor(graphic).WithAlpha(0f);
        var flicker = new FlickerState(delta, minVal);
        while (true)
        {
            color.A = flicker.Next();
            graphic.Color = color;
            yield return null;
        }
    }
}
