/*
 * Adds up frame time and a frame count in Update, then rewrites the label slots through Set, which
 * skips missing ones.
 */
using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>Development aid: running time in four labels (minutes, seconds, hundredths, frames).</summary>
public sealed class Counter : Behaviour
{
    public UiLabel?[] m_texts = new UiLabel?[4];
    public float m_time;
    int m_frames;

    protected override void Update()
    {
        m_time += Time.DeltaTime;
        m_frames++;
        // Whole hundredths: 75.5 s gives 7550, shown as 01, 15 and 50.
        int total = (int)(m_time * 100f);
        Set(0, total / 6000);
        Set(1, total / 100 % 60);
        Set(2, total % 100);
        Set(3, m_frames);
    }

    void Set(int i, int value)
    {
        if (i < m_texts.Length && m_texts[i] is { } label) label.Text = value.ToString("00", CultureInfo.InvariantCulture);
    }
}
