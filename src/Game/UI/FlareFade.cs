using System.Collections;
using Engine;
using Game.Core;

namespace Game.UI;

/// <summary>
/// The glow behind an offered button: fades in from clear white, fades out and hides. Each screen keeps one, whose
/// fades are started again without a new iterator.
/// </summary>
public sealed class FlareFade
{
    const float Speed = 8f;

    readonly RoutinePool m_ins, m_outs;
    // The flare of the fade about to start, taken by its body as it starts.
    UiImage? m_next;

    public FlareFade()
    {
        m_ins = new RoutinePool(Ins);
        m_outs = new RoutinePool(Outs);
    }

    public IEnumerator In(UiImage flare)
    {
        m_next = flare;
        return m_ins.Take();
    }

    public IEnumerator Out(UiImage flare)
    {
        m_next = flare;
        return m_outs.Take();
    }

    IEnumerator Ins(RoutineSlot slot)
    {
        while (true)
        {
            var flare = m_next!;
            m_next = null;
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
                    break;
                }
                flare.Color = c;
                yield return null;
            }
            yield return slot.Done();
        }
    }

    IEnumerator Outs(RoutineSlot slot)
    {
        while (true)
        {
            var flare = m_next!;
            m_next = null;
            var c = flare.Color;
            while (true)
            {
                c.A -= Speed * Time.DeltaTime;
                if (c.A <= 0.1f)
                {
                    flare.Owner.TrySetActive(false);
                    flare.Color = Color.White;
                    break;
                }
                flare.Color = c;
                yield return null;
            }
            yield return slot.Done();
        }
    }
}
