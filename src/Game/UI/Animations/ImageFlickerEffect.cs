using System.Collections;
using Engine;

namespace Game.UI.Animations;

/// <summary>Makes an image's opacity swing between <see cref="minVal"/> and full while it is enabled, a fixed step per frame.</summary>
public sealed class ImageFlickerEffect : Behaviour
{
    public UiImage? target;
    /// <summary>Thousandths of full opacity per frame.</summary>
    public int delta = 20;
    public float minVal = 0.3f;

    protected override void Awake() => target ??= GetComponentInChildren<UiImage>(true);

    protected override void OnEnable()
    {
        if (target != null) StartRoutine(Flicker());
    }

    IEnumerator Flicker()
    {
        var color = target!.Color.WithAlpha(0f);
        var flicker = new FlickerState(delta, minVal);
        while (true)
        {
            color.A = flicker.Next();
            target.Color = color;
            yield return null;
        }
    }
}
