using System.Collections;
using Engine;

namespace Game.UI.Animations;

/// <summary>Makes a label's opacity swing between <see cref="minVal"/> and full while it is enabled, a fixed step per frame.</summary>
public sealed class TextFlickerEffect : Behaviour
{
    public UiLabel? target;
    /// <summary>Thousandths of full opacity per frame.</summary>
    public int delta = 20;
    public float minVal = 0.3f;

    protected override void Awake() => target ??= GetComponentInChildren<UiLabel>(true);

    protected override void OnEnable()
    {
        if (target != null) StartRoutine(Flicker());
    }

    IEnumerator Flicker()
    {
        var color = new Color(1f, 1f, 1f, 0f);
        var flicker = new FlickerState(delta, minVal);
        while (true)
        {
            color.A = flicker.Next();
            target!.Color = color;
            yield return null;
        }
    }
}
