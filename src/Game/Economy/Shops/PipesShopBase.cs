using System.Collections;
using Game.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.UI;

namespace Game.Economy.Shops;

/// <summary>
/// What both pipe-shop grids share: one tile per catalogue entry under the scrolled content, the digit pictures of
/// the prices, the affordability check, the random-mode button and switching the current skin.
/// </summary>
public abstract class PipesShopBase : Behaviour, IPipesShop
{
    public Template? prefPipeProto;
    /// <summary>The scrolled content that holds the tiles.</summary>
    public UiRect? content;
    public UiButton? btnRandomMode;
    /// <summary>The random-mode button's selection frame.</summary>
    public SceneObject? btnRndModeSelectEdge;
    /// <summary>Ten digit pictures, index = digit.</summary>
    public Sprite?[] m_numbers = new Sprite?[10];
    public readonly List<PipeProtoBase> pipeProtos = new();
    /// <summary>-1 until the first tune.</summary>
    public int availablePimpleCount = -1;
    public int activePipeProto;
    public Transform? targetPimple;
    public ISkinIcons? icons;
    public ParticleSystem? burst;
    /// <summary>The scroll view the glide to the chosen tile moves.</summary>
    public UiScrollView? scroll;

    protected static DataManager Data => DataManager.Instance!;
    protected static GamePreferences Pref => Data.GamePreference;
    protected static bool IsTrying => Data.PimplesPopupPreferences.IsPlayerTryingNewPimple;
    internal static ScreenServices? Services => UIManager.Existing?.Services;

    readonly WaitSeconds m_glideDelay = new(0.1f);

    public void CreateAndTune()
    {
        CreateTiles();
        Tune();
    }

    void CreateTiles()
    {
        if (prefPipeProto == null || content == null || pipeProtos.Count > 0) return;
        var catalogue = Pref.GetPimplePreferencesFiles();
        for (int i = 0; i < catalogue.Length; i++)
        {
            var tile = World.Instantiate(prefPipeProto, content.Transform).GetComponent<PipeProtoBase>();
            if (tile == null) continue;
            tile.pipesShop = this;
            tile.type = catalogue[i].m_type;
            tile.id = i;
            tile.buyEffects ??= burst;
            pipeProtos.Add(tile);
        }
        OnTilesCreated();
    }

    /// <summary>After the tiles exist (the single-choice grid brings its random-mode button in).</summary>
    protected virtual void OnTilesCreated() { }

    public abstract void Tune();

    public abstract void ClearSelect();

    /// <summary>Every tile's look from the progress state: ownership, pictures, price and affordability.</summary>
    protected void TuneLooks()
    {
        var gp = Pref;
        var catalogue = gp.GetPimplePreferencesFiles();
        int owned = 0;
        for (int i = 0; i < pipeProtos.Count; i++)
        {
            var tile = pipeProtos[i];
            var pref = catalogue[tile.id];
            bool isOpen = gp.IsAvailablePimplesContain(tile.type);
            if (isOpen) owned++;
            tile.InitProto(isOpen, Icons(tile), pref.m_cost);
        }
        availablePimpleCount = owned;
    }

    /// <summary>The skin whose tile shows as chosen: during a try the one to go back to, else the current one.</summary>
    protected static PimplesType Kind =>
        IsTrying ? Data.PimplesPopupPreferences.PreviousPimpleTypeInPopUp : Data.PimplePreferences?.m_type ?? PimplesType._1;

    // The tile's own pair is refilled: a shop opening allocates nothing.
    Sprite?[] Icons(PipeProtoBase tile)
    {
        var pair = tile.icons is { Length: 2 } kept ? kept : new Sprite?[2];
        pair[0] = icons?.PimpleIcon(tile.type, true);
        pair[1] = icons?.PimpleIcon(tile.type, false);
        return pair;
    }

    public void CheckCost()
    {
        for (int i = 0; i < pipeProtos.Count; i++)
            if (!pipeProtos[i].isOpen) pipeProtos[i].IsCoin();
    }

    public Sprite? GetNumberImg(int number) => (uint)number < (uint)m_numbers.Length ? m_numbers[number] : null;

    public void SetTargetPimple(Transform? target) => targetPimple = target;

    public void SetActivePimpleProto(int protoId) => activePipeProto = protoId;

    public void OnShopActive(bool isInitOpen)
    {
        if (isInitOpen) RunRoutine(GlideToTarget());
    }

    IEnumerator GlideToTarget()
    {
        yield return m_glideDelay;
        var rect = targetPimple?.Owner.GetComponent<UiRect>();
        if (scroll == null || content == null || rect == null) yield break;
        // The target's centre at the middle of the view, as far as the ends allow.
        float from = content.AnchoredPosition.Y;
        float to = from - (rect.ScreenRect.Center.Y - scroll.UiRect.ScreenRect.Center.Y) / MathF.Max(0.0001f, content.ScreenScale.Y);
        float duration = Math.Clamp(MathF.Abs(to - from) / 2000f, 0.7f, 1.2f);
        Tween.Value(this, from, to, duration, SetContentY, EaseType.InOutSine, true);
    }

    void SetContentY(float y)
    {
        if (content == null) return;
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, y);
        scroll?.StopMovement();
    }

    /// <summary>Random mode: every frame off, a skin drawn from the chosen rotation, the random-mode frame on.</summary>
    public void SelectRandomPimple()
    {
        ClearSelect();
        Pref.GameMode = GameMode.Random;
        MakeCurrent(Pref.GetRandomAvailablePimplePreferenceFile());
        if (btnRndModeSelectEdge != null) btnRndModeSelectEdge.SetActive(true);
        targetPimple = btnRandomMode?.Transform;
        Services?.PimpleChanged();
    }

    /// <summary>The skin the levels use from now on, with the game recoloured.</summary>
    public static void MakeCurrent(PimplePreferences pref)
    {
        Data.PimplePreferences = pref;
        Recolour();
    }

    /// <summary>The palette applied again over the skin's materials.</summary>
    public static void Recolour()
    {
        var gp = Pref;
        gp.ChangeGameColors(gp.ColorPaletteIndex);
    }

    public static void PlaySound(SoundPlace place) => AudioManager.Instance?.Play(place);
}
