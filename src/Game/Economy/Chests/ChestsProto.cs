using System.Collections;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Economy.CoinFlight;
using Game.UI;

namespace Game.Economy.Chests;

/// <summary>One chest of the room: closed, or open on its prize (coins that fly to the counter, or the epic prize).</summary>
public sealed class ChestsProto : Behaviour
{
    public UiButton? buttonUse;
    public UiImage? imgBox;
    public UiImage? imgActive;
    public UiImage? imgActiveEpic;
    public UiImage? imgEpicReward;
    public ParticleSystem? effectsOpen;
    public SceneObject? objEpicReward;
    public SceneObject? objCoinReward;
    public UiLabel? textCoins;
    public SceneObject? objLight;
    public CoinFly? coinFly;
    /// <summary>Plays when the chest opens (the lid flies off).</summary>
    public Engine.Animations.Animation? openAnimation;
    public const string ClipOpen = "ChestOpen";
    public float delayTime = 0.3f;
    bool m_open;
    typeRewardsChests m_shown;
    int m_coins;
    // The coins' delayed flight runs on a body made with the chest; the amount is handed over in a field.
    readonly RoutinePool m_flights;
    int m_nextCoins;

    public ChestsProto() => m_flights = new RoutinePool(FlyLater);

    // Made ahead: the first chest opened asks for this wait in play.
    protected override void Awake() => WaitSeconds.For(delayTime);

    public bool IsOpen => m_open;
    public typeRewardsChests Shown => m_shown;
    public int Coins => m_coins;

    /// <summary>Closed: the box shown; frames, prize groups and glow hidden.</summary>
    public void Close()
    {
        m_open = false;
        m_coins = 0;
        if (buttonUse != null) buttonUse.Interactable = true;
        if (imgBox != null) imgBox.Owner.TrySetActive(true);
        if (imgActive != null) imgActive.Owner.TrySetActive(false);
        if (imgActiveEpic != null) imgActiveEpic.Owner.TrySetActive(false);
        objEpicReward.TrySetActive(false);
        objCoinReward.TrySetActive(false);
        objLight.TrySetActive(false);
        openAnimation?.Stop();
    }

    /// <summary>Opens on the shown prize; coins start their flight after <see cref="delayTime"/>.</summary>
    public void ActiveCellBox(typeRewardsChests kind, int coins, ChestsController room)
    {
        m_open = true;
        m_shown = kind;
        m_coins = kind == typeRewardsChests.Coins ? coins : 0;
        if (imgBox != null) imgBox.Owner.TrySetActive(false);
        effectsOpen?.Play();
        if (openAnimation != null && openAnimation.HasClip(ClipOpen)) openAnimation.Play(ClipOpen);
        if (kind == typeRewardsChests.Epic)
        {
            if (imgActiveEpic != null) imgActiveEpic.Owner.TrySetActive(true);
            objEpicReward.TrySetActive(true);
            objLight.TrySetActive(true);
        }
        else
        {
            if (textCoins != null) textCoins.Text = NumberText.Get(coins);
            // With no skin left the largest amount is the advertised best offer and looks like it.
            bool best = room.indexEpicReward == -1 && coins == room.maxCointReward;
            if (best)
            {
                if (imgActiveEpic != null) imgActiveEpic.Owner.TrySetActive(true);
                objLight.TrySetActive(true);
            }
            else if (imgActive != null) imgActive.Owner.TrySetActive(true);
            objCoinReward.TrySetActive(true);
            // The room runs the wait: a chest's panel may close before it ends, and the coins must still come.
            m_nextCoins = coins;
            room.RunRoutine(m_flights.Take());
        }
        HapticController.VibrateImpact(ImpactFeedback.Medium);
    }

    // One flight a time round: the amount is taken at the top, the end hands the body back.
    IEnumerator FlyLater(RoutineSlot slot)
    {
        while (true)
        {
            int coins = m_nextCoins;
            yield return WaitSeconds.For(delayTime);
            if (coinFly != null) coinFly.VectorCoin(coins, null, null, NoAnimation);
            else
            {
                var gp = UIManager.Existing?.GamePref ?? Gameplay.Flow.DataManager.Instance!.GamePreference;
                gp.Coins += coins;
                Gameplay.Flow.GameStats.Current.Ledger.Credit(coins);
            }
            yield return slot.Done();
        }
    }

    static readonly Action NoAnimation = static () => { };
}
