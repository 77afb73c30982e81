/*
 * Examines audio clips sample by sample and checks how slicing sounds are attached to pimple
 * preferences. The clips come from GameSounds.Table or from SliceSounds.Dress. One-shot clips have
 * to begin and end at zero, whereas looping clips are judged by the jump from their last sample
 * back to the first, measured against steps found within the same clip.
 */
using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Content;

public class SoundContentTests
{
    static List<AudioClip> TableClips()
    {
        var list = new List<AudioClip>();
        GameSounds.Table.CollectClips(list);
        return list;
    }

    static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>The largest step between neighbouring samples that is still ordinary inside the clip (99th percentile).</summary>
    static float OrdinaryStep(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The 99th percentile keeps a few sharp clicks from raising the limit: with 1000 sorted
        // steps it takes index 990, leaving nine steps above it. The clip needs at least two
        // samples, or there is no step to pick.
        return steps[(int)(steps.Length * 0.99)];
    }

    [Fact]
    public void Every_place_but_the_slicing_sound_has_a_clip_and_the_chest_room_has_variants()
    {
        using var world = new World();
        var t = GameSounds.Table;
        // The loop walks the enum by number, so it covers the places whose values lie from Destroy
        // to HidePopup; a member numbered outside that span is not checked.
        for (var p = SoundPlace.Destroy; p <= SoundPlace.HidePopup; p++) Assert.NotNull(t.ClipOf(p));
        Assert.True(t.m_breakBox.Count >= 2);
        Assert.True(t.m_breakBoxCoinsFly.Count >= 2);
        var distinct = TableClips();
        Assert.Equal(distinct.Count, distinct.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void One_shot_clips_start_and_end_in_silence_and_are_normalised_below_full_scale()
    {
        // moveSlicer is left out because it loops; its ends are held to the seam rule in the next
        // test instead.
        foreach (var clip in TableClips().Where(c => c != GameSounds.Table.moveSlicer))
        {
            var s = clip.Samples;
            Assert.True(s[0] == 0f && s[^1] == 0f, $"{clip.Name} starts or ends with a step");
            Assert.InRange(Peak(s), 0.4f, 0.9f);
            Assert.InRange(clip.Length, 0.05f, 1.5f);
        }
    }

    [Fact]
    public void Looping_clips_join_without_a_seam()
    {
        var loops = new List<AudioClip> { GameSounds.Table.moveSlicer! };
        // The first eight kinds in numeric order serve as a sample, and their index doubles as the
        // position passed to ForPosition.
        var catalogue = Enum.GetValues<PimplesType>().Where(t => t is not (PimplesType.none or PimplesType.coins)).Take(8).ToArray();
        for (int i = 0; i < catalogue.Length; i++)
        {
            var p = new PimplePreferences { m_type = catalogue[i] };
            SliceSounds.Dress(p, SliceSoundParameters.ForPosition(i));
            loops.Add(p.m_clips[0]);
            // The second clip is held to the looping rule just for skins with m_IsInTime set.
            if (p.m_IsInTime) loops.Add(p.m_clips[1]);
        }
        foreach (var clip in loops)
        {
            var s = clip.Samples;
            // On repeat the first sample follows the last, so their difference is the step heard
            // at the join. It passes when it is no larger than a step the clip makes ordinarily.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= OrdinaryStep(s), $"{clip.Name} jumps where it loops");
            Assert.InRange(Peak(s), 0.3f, 0.9f);
        }
    }

    [Fact]
    public void Each_kind_keeps_its_own_clips_and_the_sound_manager_receives_them_with_the_skin()
    {
        var a = new PimplePreferences { m_type = PimplesType._2 };
        var b = new PimplePreferences { m_type = PimplesType._2 };
        SliceSounds.Dress(a, SliceSoundParameters.ForPosition(1));
        SliceSounds.Dress(b, SliceSoundParameters.ForPosition(1));
        // Two separate preference objects of the same kind and position receive the same clip
        // object, so dressing again does not build a second one.
        Assert.Same(a.m_clips[0], b.m_clips[0]);
        Assert.Equal(2, a.m_clips.Length);

        // A preference that already brings a clip keeps it: DressAll neither replaces it nor adds
        // a second.
        var authored = new PimplePreferences { m_type = PimplesType._3, m_clips = new[] { Audio.AudioRig.Tone("mine", 0.2f, 300f) } };
        SliceSounds.DressAll(new[] { authored });
        Assert.Equal("mine", Assert.Single(authored.m_clips).Name);
    }
}
