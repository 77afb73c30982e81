using System.Globalization;
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI.Animations;

namespace Game.UI.Bowl;

/// <summary>
/// The bowl of the win screen: each won level pours one layer in the level's main colour while a random coin value
/// is counted up; a full bowl is closed by its lid and sold, and a fresh one started. Its progress lives in the
/// settings store, so a restart rebuilds the filled layers at rest.
/// </summary>
public sealed class UIBowlManager : Behaviour
{
    public const string ClipBowlCreate = "BowlCreateAnim";
    public const string ClipLid = "LiitBowlAnim";

    /// <summary>The manager of the current world, set when it is created.</summary>
    public static UIBowlManager? Instance => World.HasCurrent ? World.Current.Services.Get<UIBowlManager>() : null;

    public ScrObjViewsBowl bowls = new();
    UnionBowlProto? bowlProto;
    /// <summary>The shared main-colour material (the palette recolours it for each level).</summary>
    public Material? mainColor;
    /// <summary>Rise of a layer per drop, in local units per second of frame time.</summary>
    public float speedFill = 1f;
    public Material? matPipeParticleSystem;
    SceneObject? currentBowl;
    bool flagSingleton = true;
    Vector3 startHeight, endHeight;
    SceneObject? currentPart;
    PartBigBowlProto? partBigBowlProto;
    int randomCost;
    int tempCost;
    readonly BowlStock stock = new();

    public ScreenServices? Services => UIManager.HasInstance ? UIManager.Instance!.Services : null;
    public SceneObject? CurrentBowl => currentBowl;
    public UnionBowlProto? BowlProto => bowlProto;
    public PartBigBowlProto? CurrentPart => partBigBowlProto;

    protected override void Awake()
    {
        World.Services.Register(this);
        // The layers' colours are appended in place; what that keeps is made now, not at the first layer in play.
        SettingsKeys.SaveColors.PrepareUtf8();
    }

    // ---- persisted state (read and written directly, never cached) ----------------------------

    public int cost { get => SettingsKeys.CostBonus.GetInt(); set => SettingsKeys.CostBonus.SetInt(value); }
    public int statePart { get => SettingsKeys.StatePartLayers.GetInt(); set => SettingsKeys.StatePartLayers.SetInt(value); }
    public int idCurrentBowl { get => SettingsKeys.IdCurrentBowl.GetInt(); set => SettingsKeys.IdCurrentBowl.SetInt(value); }
    public string saveColors { get => SettingsKeys.SaveColors.GetString(); set => SettingsKeys.SaveColors.SetString(value); }
    public int startMainLayers { get => SettingsKeys.StartMainLayersSprite.GetInt(); set => SettingsKeys.StartMainLayersSprite.SetInt(value); }
    public int startEllpiseLayers { get => SettingsKeys.StartEllipseLayersSprite.GetInt(); set => SettingsKeys.StartEllipseLayersSprite.SetInt(value); }
    public int showCount { get => SettingsKeys.BolwShowCount.GetInt(); set => SettingsKeys.BolwShowCount.SetInt(value); }

    SettingsBowl Kind => bowls.listBowls[KindIndex(idCurrentBowl)];

    int KindIndex(int id) => id >= 0 && id < bowls.listBowls.Count ? id : 0;

    static int ConfiguredKind => PublisherSdk.GetGameConfig().Tech_bowl3layer != 0 ? 1 : 0;

    /// <summary>Layers of the current bowl kind.</summary>
    public int LayersCount => bowls.listBowls.Count == 0 ? 0 : Kind.partsPositionLayers.listPart.Count;
    public bool IsFull => statePart == LayersCount;
    public int GetRemainingLayersCount => LayersCount - statePart;
    /// <summary>Exactly one layer is missing.</summary>
    public bool IsLayerPenultimate() => GetRemainingLayersCount == 1;

    // ---- colours ------------------------------------------------------------------------------

    /// <summary>The lighter tone of a colour: 40 % of the way to white in every channel, alpha included.</summary>
    public static Color Lighter(Color c) =>
        new(c.R + (1f - c.R) * 0.4f, c.G + (1f - c.G) * 0.4f, c.B + (1f - c.B) * 0.4f, c.A + (1f - c.A) * 0.4f);

    /// <summary>Six upper-case hexadecimal digits, red, green, blue, each channel times 255 rounded half to even.</summary>
    public static string ColorToHex(Color c) => ColorHex.GetStringFromColor(c, false);

    /// <summary>The colour stored at layer <paramref name="index"/> of a colour string (opaque; black when missing or unreadable).</summary>
    public static Color HexToColor(string colors, int index)
    {
        int at = index * 6;
        if (at < 0 || at + 6 > colors.Length) return Color.Black;
        string s = colors.Substring(at, 6);
        if (!int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return Color.Black;
        return ColorHex.GetColorFromString(s);
    }

    // ---- creating, restoring and selling ------------------------------------------------------

    /// <summary>
    /// Prepares the bowl for a pour: builds it on the first pour of a run (rebuilding the saved layers), sells it
    /// when it is full, or shows the existing one. Always ends with the bowl's creation clip.
    /// </summary>
    public void CreateNewBowl(Action onBowlPlayedAnimation)
    {
        flagSingleton = true;
        stock.PutAwayDue(Time.TimeSinceStart);
        if (currentBowl == null || currentBowl.IsDestroyed)
        {
            InstantiateBowl(true);
            RestoreLayers();
            if (bowlProto?.smallBowlController != null) bowlProto.smallBowlController.OnBowlPlayedAnimation = onBowlPlayedAnimation;
        }
        else if (IsFull)
        {
            SellCurrentBowl();
            InstantiateBowl(false);
            if (bowlProto?.smallBowlController != null) bowlProto.smallBowlController.OnBowlPlayedAnimation = onBowlPlayedAnimation;
            showCount = showCount + 1;
        }
        else
        {
            var big = bowlProto?.animationBigBowl;
            if (big != null) big.Transform.LocalScale = Vector3.Zero;
            currentBowl.SetActive(true);
        }
        bowlProto?.animationBigBowl?.Play(ClipBowlCreate);
    }

    void RestoreLayers()
    {
        if (statePart == 0) showCount = showCount + 1;
        if (IsFull)
        {
            // A full bowl left unsold in an earlier run is discarded.
            statePart = 0;
            cost = 0;
            SettingsKeys.SaveColors.SetUtf8(default); // emptied in place: the layers added next build nothing
        }
        var positions = Kind.partsPositionLayers;
        string colors = saveColors;
        int filled = statePart;
        for (int i = 0; i < filled && i < positions.listPart.Count; i++)
        {
            var part = MakeLayer(positions);
            if (part == null) continue;
            endHeight = new Vector3(0f, positions.listPart[i].endHeight, 0f);
            part.Transform.LocalPosition = endHeight;
            part.Set(HexToColor(colors, i), startMainLayers, startEllpiseLayers);
            part.ShowSprites();
            startMainLayers = startMainLayers - 1;
            startEllpiseLayers = startEllpiseLayers + 1;
        }
        UpdatePrice(cost);
    }

    PartBigBowlProto? MakeLayer(ScrObjBowlPartPosition positions)
    {
        var proto = bowlProto;
        var parent = proto?.contentPart;
        if (positions.prefPartBigBowl == null || proto == null || parent == null) return null;
        return stock.TakeLayer(proto, positions.prefPartBigBowl, parent);
    }

    /// <summary>
    /// Makes the bowls play will use (the saved or configured kind, and the configured one for after a sale) with
    /// their layers, so no win or sale builds one: loading work.
    /// </summary>
    public void PrepareBowls()
    {
        if (bowls.listBowls.Count == 0) return;
        int next = KindIndex(statePart == 0 ? ConfiguredKind : idCurrentBowl), after = KindIndex(ConfiguredKind);
        stock.Prepare(Transform, next, bowls.listBowls[next]);
        if (after != next) stock.Prepare(Transform, after, bowls.listBowls[after]);
    }

    void SellCurrentBowl()
    {
        var old = bowlProto;
        if (old != null)
        {
            old.smallBowlController?.Owner.SetActive(false);
            old.animationBigBowl?.Owner.SetActive(false);
            old.particleSystemPipes?.Owner.SetActive(false);
            old.boobBowl?.Play();
        }
        AudioManager.Instance?.Play(SoundPlace.BowlSell);
        if (old != null) stock.Sell(old, Time.TimeSinceStart);
        statePart = 0;
        cost = 0;
        startMainLayers = 0;
        startEllpiseLayers = 0;
        SettingsKeys.SaveColors.SetUtf8(default);
        currentPart = null;
        partBigBowlProto = null;
    }

    void InstantiateBowl(bool visible)
    {
        if (statePart == 0) idCurrentBowl = ConfiguredKind;
        int kind = KindIndex(idCurrentBowl);
        bowlProto = stock.Take(Transform, kind, bowls.listBowls[kind]);
        currentBowl = bowlProto.Owner;
        currentBowl.SetActive(visible);
        if (bowlProto.smallBowlController != null) bowlProto.smallBowlController.isFullFill = false;
        int layers = LayersCount;
        startMainLayers = 4 * layers + 1;
        startEllpiseLayers = layers;
        if (IsFull) cost = 0;
        UpdatePrice(cost);
    }

    void UpdatePrice(int value)
    {
        if (bowlProto?.priceText != null) bowlProto.priceText.Text = NumberText.Get(value);
    }

    // ---- layers -------------------------------------------------------------------------------

    /// <summary>The next layer's slot: from the previous layer's top (or the bowl's floor) to its own end height.</summary>
    public void SetHeight()
    {
        var positions = Kind.partsPositionLayers;
        int filled = statePart;
        if (filled > 0) startHeight = endHeight;
        else startHeight = new Vector3(0f, positions.startHeight, 0f);
        int next = Math.Min(filled, positions.listPart.Count - 1);
        if (next >= 0) endHeight = new Vector3(0f, positions.listPart[next].endHeight, 0f);
    }

    /// <summary>Adds the next layer in the main colour and starts its pour; answers whether the bowl is now full.</summary>
    public bool GeneratePart()
    {
        if (IsFull) return true;
        var proto = bowlProto;
        var color = mainColor?.Color ?? Color.White;
        var light = Lighter(color);
        if (matPipeParticleSystem != null) matPipeParticleSystem.Color = color;
        if (proto?.particleSystemPipes != null) proto.particleSystemPipes.Main.StartColor = color;
        if (proto?.spriteWaterMiddle != null) proto.spriteWaterMiddle.Color = color;
        if (proto?.spriteWaterUp != null) proto.spriteWaterUp.Color = light;
        Span<byte> hex = stackalloc byte[6];
        ColorHex.WriteRgb(color, hex);
        SettingsKeys.SaveColors.AppendUtf8(hex);

        var part = MakeLayer(Kind.partsPositionLayers);
        if (part != null)
        {
            part.Transform.LocalPosition = startHeight;
            part.Set(color, startMainLayers, startEllpiseLayers);
            currentPart = part.Owner;
            partBigBowlProto = part;
        }
        startMainLayers = startMainLayers - 1;
        startEllpiseLayers = startEllpiseLayers + 1;
        statePart = statePart + 1;
        proto?.smallBowlController?.PlayPour();
        return statePart == LayersCount;
    }

    /// <summary>Pours every missing layer, one after another (after the new-cup ad).</summary>
    public bool FullFill()
    {
        var small = bowlProto?.smallBowlController;
        if (small != null) small.isFullFill = true;
        SetHeight();
        GeneratePart();
        return true;
    }

    /// <summary>A poured drop landed: the current layer rises and its value counts up; at its end height the pour stops.</summary>
    public void Fill()
    {
        var part = partBigBowlProto;
        if (part == null || currentPart == null || currentPart.IsDestroyed) return;
        if (part.IsBodyHidden)
        {
            part.ShowSprites();
            var pref = DataManager.Instance!.MonetizationPreferences;
            randomCost = Rng.Range(pref.price_CoinPerLevelMin, pref.price_CoinPerLevelMax);
        }
        var t = currentPart.Transform;
        float y = t.LocalPosition.Y;
        if (y != endHeight.Y)
        {
            float lo = MathF.Min(startHeight.Y, endHeight.Y), hi = MathF.Max(startHeight.Y, endHeight.Y);
            y = Math.Clamp(y + speedFill * Time.DeltaTime, lo, hi);
            t.LocalPosition = new Vector3(0f, y, 0f);
            part.Follow();
            tempCost = (int)MathUtil.MoveTowards(tempCost, randomCost, 3.7f);
            UpdatePrice(cost + tempCost);
            HapticController.Vibrate();
        }
        if (y == endHeight.Y)
        {
            bowlProto?.particleSystemPipes?.Stop();
            cost = cost + tempCost;
            tempCost = 0;
            var am = AnimationManager.Instance;
            am?.PlayLegacyAnimation(am.AnimSmallBowl, 1);
            if (IsFull && flagSingleton)
            {
                bowlProto?.litAnimation?.Play(ClipLid);
                AudioManager.Instance?.Play(SoundPlace.BowlCover);
                flagSingleton = false;
            }
        }
    }

    public void PlayParticle() => bowlProto?.particleSystemPipes?.Play();

    protected override void Update()
    {
        stock.PutAwayDue(Time.TimeSinceStart);
        // Development aid: pour one more layer into the bowl on screen (never in a player's release build).
        if (DevelopmentKeys.Enabled && Input.GetKeyDown(Key.S) && currentBowl != null && currentBowl.ActiveInHierarchy)
        {
            SetHeight();
            GeneratePart();
        }
    }
}
