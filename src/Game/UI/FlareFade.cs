using System.Collections;
using Engine;
using Game.Core;

namespace Game.UI;

/// <summary>The glow behind an offered button: fades in from clear white, fades out and hides.</summary>
public static class FlareFade
{
    const float Speed = 8f;

    public static IEnumerator In(UiImage flare)
    {
        var c = new Color(1f, 1f, 1f, 0f);
        flare.Color = c;
        flare.Owner.TrySetActive(true);
        while (true)
        {
            c.A += Speed * Time.DeltaTime;
            if (c.A > 0.95f)
            {
                c.A = 1f;
                flare.Color = c;
                yield break;
            }
            flare.Color = c;
            yield return null;
        }
    }

    public static IEnumerator Out(UiImage flare)
    {
        var c = flare.Color;
        while (true)
        {
            c.A -= Speed * Time.DeltaTime;
            if (c.A <= 0.1f)
            {
                flare.Owner.TrySetActive(false);
                flare.Color = Color.White;
                yield break;
            }
            flare.Color = c;
            yield return null;
        }
    }
}
