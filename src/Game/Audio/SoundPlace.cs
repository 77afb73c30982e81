namespace Game.Audio;

/// <summary>Where in the game a sound plays; the sound manager maps each place to its clip, volume and loop flag.</summary>
public enum SoundPlace
{
    Pimple = 0,
    Destroy = 1,
    Win = 2,
    Results = 3,
    BowlAppend = 4,
    BowlCover = 5,
    BowlSell = 6,
    CoinsFly = 7,
    OpenGift = 8,
    Gift = 9,
    SlicerCompress = 10,
    SlicerUncompress = 11,
    SlicerMove = 12,
    HammerCollect = 13,
    UnlockPimple = 14,
    BreakBox = 15,
    UIClick = 16,
    BreakBoxCoinsReward = 17,
    ShopUnlock = 18,
    AppearanceUnlockBtn = 19,
    SingleBowlFilling = 20,
    HidePopup = 21,
}
