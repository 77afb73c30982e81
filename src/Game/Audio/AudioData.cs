using Engine;

namespace Game.Audio;

/// <summary>The sound table: one clip per sound place (two lists for the chest room), authored by the content.</summary>
public sealed class AudioData
{
    /// <summary>Where the content registers the table.</summary>
    public const string ResourcePath = "Audio/AudioData";

    public AudioClip? destroySFX;
    public AudioClip? winSFX;
    public AudioClip? coinsFlySFX;
    public AudioClip? bowlSell;
    public AudioClip? resultsSFX;
    public AudioClip? singleBowlFilling;
    public AudioClip? appearanceUnlockBtn;
    public AudioClip? unlockBtnSFX;
    public AudioClip? bowlAppend;
    public AudioClip? bowlClosed;
    public AudioClip? gift;
    public AudioClip? openGift;
    public AudioClip? uncompressSlicer;
    public AudioClip? compressSlicer;
    public AudioClip? moveSlicer;
    public AudioClip? hammerUp;
    public AudioClip? uiClick;
    public AudioClip? shopUnlock;
    public AudioClip? hidePopup;
    public List<AudioClip> m_breakBox = new();
    public List<AudioClip> m_breakBoxCoinsFly = new();

    /// <summary>A uniformly random box-break clip (none when the list is empty).</summary>
    public AudioClip? breakBox => RandomOf(m_breakBox);
    public AudioClip? breakBoxCoinsFly => RandomOf(m_breakBoxCoinsFly);

    static AudioClip? RandomOf(List<AudioClip> list) => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];

    /// <summary>The clip a place plays; the slicing sound (<see cref="SoundPlace.Pimple"/>) has none here.</summary>
    public AudioClip? ClipOf(SoundPlace place) => place switch
    {
        SoundPlace.Destroy => destroySFX,
        SoundPlace.Win => winSFX,
        SoundPlace.Results => resultsSFX,
        SoundPlace.BowlAppend => bowlAppend,
        SoundPlace.BowlCover => bowlClosed,
        SoundPlace.BowlSell => bowlSell,
        SoundPlace.CoinsFly => coinsFlySFX,
        SoundPlace.OpenGift => openGift,
        SoundPlace.Gift => gift,
        SoundPlace.SlicerCompress => compressSlicer,
        SoundPlace.SlicerUncompress => uncompressSlicer,
        SoundPlace.SlicerMove => moveSlicer,
        SoundPlace.HammerCollect => hammerUp,
        SoundPlace.UnlockPimple => unlockBtnSFX,
        SoundPlace.BreakBox => breakBox,
        SoundPlace.UIClick => uiClick,
        SoundPlace.BreakBoxCoinsReward => breakBoxCoinsFly,
        SoundPlace.ShopUnlock => shopUnlock,
        SoundPlace.AppearanceUnlockBtn => appearanceUnlockBtn,
        SoundPlace.SingleBowlFilling => singleBowlFilling,
        SoundPlace.HidePopup => hidePopup,
        _ => null,
    };

    /// <summary>Every clip of the table, once each, in table order.</summary>
    public void CollectClips(List<AudioClip> into)
    {
        for (var p = SoundPlace.Destroy; p <= SoundPlace.HidePopup; p++)
            if (p is not (SoundPlace.BreakBox or SoundPlace.BreakBoxCoinsReward) && ClipOf(p) is { } c && !into.Contains(c)) into.Add(c);
        foreach (var c in m_breakBox) if (!into.Contains(c)) into.Add(c);
        foreach (var c in m_breakBoxCoinsFly) if (!into.Contains(c)) into.Add(c);
    }
}
