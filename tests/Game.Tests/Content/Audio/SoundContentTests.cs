/*
 * Checks the generated sound content itself, reading raw samples without playing them. The table's
 * clips are tested for presence, distinct names, silent ends and level. Slicing clips are made by
 * passing preferences built from the skin catalogue to SliceSounds, which fills in m_clips.
 * Looping clips and one-shots follow different rules: a loop has to join its own start, while a
 * one-shot has to begin and end at zero.
 */
using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Content.Skins;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Content.Audio;

public class SoundContentTests
{
    static List<AudioClip> TableClips()
    {
        var list = new List<AudioClip>();
        GameSounds.Table.CollectClips(list);
        return list;
    }

    /// <summary>
    /// Takes the absolute value, so a negative swing counts as much as a positive one.
    /// </summary>
    static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>The largest step between neighbouring samples inside the clip (a seam that clicks steps further).</summary>
    static float LargestStep(float[] s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Fact]
    public void Every_place_but_the_slicing_sound_has_a_clip_and_the_chest_room_has_variants()
    {
        using var world = new World();
        var t = GameSounds.Table;
        // Walks the enum by numeric value, so a place added between Destroy and HidePopup is
        // checked too, while one outside that range is not.
        for (var p = SoundPlace.Destroy; p <= SoundPlace.HidePopup; p++) Assert.NotNull(t.ClipOf(p));
        Assert.True(t.m_breakBox.Count >= 2);
        Assert.True(t.m_breakBoxCoinsFly.Count >= 2);
        var distinct = TableClips();
        Assert.Equal(distinct.Count, distinct.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void One_shot_clips_start_and_end_in_silence_and_are_normalised_below_full_scale()
    {
        // The movement sound is left out because it loops, and a loop need not touch zero at its
        // ends.
        foreach (var clip in TableClips().Where(c => c != GameSounds.Table.moveSlicer))
        {
            var s = clip.Samples;
            Assert.True(s[0] == 0f && s[^1] == 0f, $"{clip.Name} starts or ends with a step");
            Assert.InRange(Peak(s), 0.4f, 0.9f);
            Assert.InRange(clip.Length, 0.05f, 1.5f);
        }
    }

    /// <summary>A skin's sound settings as the skin content gives them.</summary>
    static PimplePreferences Skin(int position)
    {
        var look = PimpleSkinCatalogue.All[position];
        return new PimplePreferences { m_type = look.Type, m_sliceSounds = new[] { look.Cut, look.Tail }, m_IsInTime = look.TailInTime };
    }

    [Fact]
    public void Looping_clips_join_without_a_seam()
    {
        var loops = new List<AudioClip> { GameSounds.Table.moveSlicer! };
        // Samples every third skin. The first clip of a skin always loops; the second loops only
        // when it plays in time with the first.
        for (int i = 0; i < PimpleSkinCatalogue.All.Count; i += 3)
        {
            var p = Skin(i);
            SliceSounds.DressAll(new[] { p });
            loops.Add(p.m_clips[0]);
            if (p.m_IsInTime) loops.Add(p.m_clips[1]);
        }
        // Makes sure the sample included a skin with a looping tail; otherwise the check below
        // could pass without testing that case.
        Assert.Contains(loops, c => c.Name.StartsWith("Slice Tail Loop", StringComparison.Ordinal));
        foreach (var clip in loops)
        {
            var s = clip.Samples;
            // On looping, the last sample is followed by the first, so that step may be no larger
            // than the largest one already inside the clip.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= LargestStep(s), $"{clip.Name} jumps where it loops");
            Assert.InRange(Peak(s), 0.3f, 0.9f);
        }
    }

    [Fact]
    public void Every_skin_gets_two_clips_that_follow_its_sound_characters()
    {
        var all = PimpleSkinCatalogue.All;
        for (int i = 0; i < all.Count; i++)
        {
            var p = Skin(i);
            SliceSounds.DressAll(new[] { p });
            Assert.Equal(2, p.m_clips.Length);
            var tail = p.m_clips[1].Samples;
            // A tail that is not in time plays once after the cut, so a nonzero first or last
            // sample would be heard as a click.
            if (!p.m_IsInTime) Assert.True(tail[0] == 0f && tail[^1] == 0f, $"{p.m_type}: the tail clicks");
        }

        // The character's pitch is heard: the same timbre an octave and more apart crosses zero that much more often.
        static double Crossings(float[] s) { int n = 0; for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++; return n / (double)s.Length; }
        // Only the pitch differs between calls. The type is the same for both, so clips reused by
        // type alone would give a ratio of 1 and fail.
        AudioClip Cut(float hz)
        {
            var p = new PimplePreferences { m_type = PimplesType._5, m_sliceSounds = new[] { new SliceSoundCharacter(SliceTimbre.Pluck, hz, 1f, 0.12f, 0f, 0.2f) } };
            return SliceSounds.ClipsOf(p)[0];
        }
        double low = Crossings(Cut(300f).Samples), high = Crossings(Cut(1200f).Samples);
        // The pitches are a factor of 4 apart, and crossings are counted per sample, so clip
        // length drops out; the range leaves room for overtones and decay.
        Assert.InRange(high / low, 2.5, 6);
    }

    [Fact]
    public void A_skin_keeps_its_clips_across_scenes_and_authored_clips_stay()
    {
        var a = Skin(1);
        var b = Skin(1);
        SliceSounds.DressAll(new[] { a, b });
        // Two separate preference objects for one skin must receive the very same clip instance,
        // not equal copies.
        Assert.Same(a.m_clips[0], b.m_clips[0]);

        // Has both a sound character and a clip of its own, so the test shows which of them wins.
        var authored = new PimplePreferences { m_type = PimplesType._3, m_sliceSounds = new[] { new SliceSoundCharacter() }, m_clips = new[] { Game.Tests.Audio.AudioRig.Tone("mine", 0.2f, 300f) } };
        // The null entry checks that DressAll passes over gaps in the list.
        SliceSounds.DressAll(new[] { authored, null });
        Assert.Equal("mine", Assert.Single(authored.m_clips).Name);
        var silent = new PimplePreferences { m_type = PimplesType._4 };
        SliceSounds.DressAll(new[] { silent });
        // Without sound characters the clip array ends up empty rather than null, so callers can
        // still read its length.
        Assert.Empty(silent.m_clips);
    }
}
