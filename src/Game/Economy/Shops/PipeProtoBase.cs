using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>
/// One tile of the pipe shop: a pipe skin of the catalogue, owned or locked. A locked tile shows the lock and its
/// price drawn with the grid's digit pictures, dimmed while the balance is too small. A press runs the tile's
/// selection, then its purchase; the two grids differ in what those do.
/// </summary>
public abstract class PipeProtoBase : Behaviour
{
    public PimplesType type;
    /// <summary>Burst on purchase (the grid's shared one, see <see cref="ShopBurst"/>).</summary>
    public ParticleSystem? buyEffects;
    public UiImage? imgPipe;
    /// <summary>The selection frame (ticked in the multi-choice grid).</summary>
    public UiImage? imgSelect;
    /// <summary>The price tag; its two-colour gradient shows whether the price can be paid.</summary>
    public UiImage? imgCost;
    public UiImage? coin;
    /// <summary>The lock overlay.</summary>
    public SceneObject? union;
    public Color[] colorsCost = { Color.White, Color.White };
    public Color[] colorsInactive = { Color.Gray, Color.Gray };
    public Color colorCostShadow = Color.Black;
    public UiButton? buttonUse;
    public bool isOpen;
    public int cost = 10;
    public bool isSelect;
    public PipesShopBase? pipesShop;
    /// <summary>Catalogue position.</summary>
    public int id;
    /// <summary>[0] the owned picture, [1] the locked one.</summary>
    public Sprite?[] icons = new Sprite?[2];
    /// <summary>Digit images of the price, least significant first.</summary>
    public UiImage[] m_priceNumbers = Array.Empty<UiImage>();

    public const float UnaffordableDigitAlpha = 0.5f;
    public const float UnaffordableCoinAlpha = 0.2f;

    protected static DataManager Data => DataManager.Instance!;
    protected static GamePreferences Pref => Data.GamePreference;
    protected static bool IsTrying => Data.PimplesPopupPreferences.IsPlayerTryingNewPimple;

    protected override void Awake() => buttonUse?.OnClick.AddListener(OnPressed);

    /// <summary>A press: the selection, then the purchase.</summary>
    public void OnPressed()
    {
        IsSelect();
        Open();
    }

    public abstract void IsSelect();
    public abstract void Open();
    public abstract void Select(bool isEnable, bool isIinitialization);

    /// <summary>The tile's look for the given ownership, pictures and price.</summary>
    public void InitProto(bool isOpen, Sprite?[] icons, int cost)
    {
        this.isOpen = isOpen;
        this.icons = icons;
        this.cost = cost;
        CustomSetCost(cost);
        if (union != null) union.SetActive(!isOpen);
        if (imgCost != null) imgCost.Owner.SetActive(!isOpen);
        ShowPicture();
        IsCoin();
    }

    /// <summary>Writes the price into the digit images, least significant first; images past its length keep their state.</summary>
    public void CustomSetCost(int price)
    {
        for (int i = 0; price > 0 && i < m_priceNumbers.Length; i++)
        {
            var digit = m_priceNumbers[i];
            digit.Owner.SetActive(true);
            digit.Sprite = pipesShop?.GetNumberImg(price % 10);
            price /= 10;
        }
    }

    /// <summary>The tag's colours, dim when the balance is below the price.</summary>
    public void IsCoin()
    {
        bool poor = Pref.Coins < cost;
        var colors = poor ? colorsInactive : colorsCost;
        var gradient = imgCost?.GetComponent<UiGradient>();
        if (gradient != null && colors.Length >= 2)
        {
            gradient.Color1 = colors[0];
            gradient.Color2 = colors[1];
        }
        float digitAlpha = poor ? UnaffordableDigitAlpha : 1f;
        for (int i = 0; i < m_priceNumbers.Length; i++) m_priceNumbers[i].Color = m_priceNumbers[i].Color.WithAlpha(digitAlpha);
        if (coin != null) coin.Color = coin.Color.WithAlpha(poor ? UnaffordableCoinAlpha : 1f);
    }

    public bool CanPay => Pref.Coins >= cost;

    void ShowPicture()
    {
        if (imgPipe != null && icons.Length >= 2) imgPipe.Sprite = isOpen ? icons[0] : icons[1];
    }

    /// <summary>Pays the price and owns the skin: burst, coins, the other tags re-evaluated, lock and tag gone, owned picture.</summary>
    protected void Pay()
    {
        ShopBurst.PlayOn(buyEffects, Transform);
        var gp = Pref;
        gp.Coins -= cost;
        GameStats.Current.Ledger.Spend(cost);
        pipesShop?.CheckCost();
        isOpen = true;
        if (union != null) union.SetActive(false);
        if (imgCost != null) imgCost.Owner.SetActive(false);
        GameStats.Current.AddShopPurchase();
    }

    /// <summary>The skin joins the owned list and leaves the locked one.</summary>
    protected void Own()
    {
        var gp = Pref;
        if (!gp.AvailablePimples.Contains(type)) gp.AvailablePimples.Add(type);
        gp.RemoveFromUnactivePimples(type);
        ShowPicture();
    }

    protected void SetFrame(bool on)
    {
        isSelect = on;
        if (imgSelect != null) imgSelect.Owner.SetActive(on);
    }

    protected static bool IsCurrent(PimplesType t) => Data.PimplePreferences != null && Data.PimplePreferences.m_type == t;
}
