using System.Globalization;
using Game.Core;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.Localization;
using Game.Sdk;

namespace Game.UI.DebugMenu;

/// <summary>
/// The testers' tuning panel: level, pipe or slicer skin, palette, switches that take obstacles and the booster
/// away, motion values, coins, unlocking everything and a progress reset. The three switches live in the settings
/// store and are applied at every start of the game scene, whether or not the panel is ever shown.
/// </summary>
public sealed class DebugActivity : Activity
{
    public enum FocusType { Pimples = 0, Slicers = 1 }

    public const string BadNumberText = " Неверный формат ";
    public const int AddMoneyAmount = 179;
    /// <summary>Booster target while the booster is switched off: never reached.</summary>
    public const float BoosterOffTarget = 2147483648f;
    public static readonly Color AllowedTint = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color RemovedTint = new(1f, 0.5f, 0.5f, 1f);
    public static readonly Color PipesFocusColor = Color.White;
    public static readonly Color SlicersFocusColor = new(0f, 9f / 255f, 1f, 1f);
    public const string PipesFocusText = "Pipes";
    public const string SlicersFocusText = "Slicers";

    public UiLabel? m_description;
    public UiButton? m_btnAddMoney;
    public UiButton? m_btnClose;
    public UiButton? m_btnResetProgress;
    public UiButton? m_btnRemoveBooster;
    public UiButton? m_btnRemoveExternalEnemy;
    public UiButton? m_btnRemoveEnemy;
    public UiButton? m_changeMainFocus;
    public UiButton? m_superBtn;
    public UiSlider? m_levelSlider;
    public UiLabel? m_levelSliderValue;
    public UiSlider? m_pimpleSlider;
    public UiLabel? m_pimpleSliderValue;
    public UiImage? m_pimpleIcon;
    public UiInputField? m_velocityInput;
    public UiInputField? m_expandSpeedInput;
    public UiInputField? m_compressSpeedInput;
    public ColorsDebugActivity? m_color;
    public ISkinIcons? m_icons;
    public bool isInited;
    public FocusType focus;
    UIManager? m_ui;
    Action<float>? m_onPimpleChange, m_onSlicerChange;
    // The motion values as configured, for a progress reset to bring back.
    float m_velocity, m_expand, m_compress;

    UIManager Ui => m_ui ??= UIManager.Instance!;
    static DataManager Data => DataManager.Instance!;
    static GamePreferences Pref => Data.GamePreference;

    // The controls are bound on the first opening: binding shows the current skin, which would also switch the game
    // to casual mode at every start.

    /// <summary>Scene start: the three switches take effect; nothing is shown.</summary>
    public void Init() => ApplySwitches();

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        var player = Data.PlayerPreferences;
        m_velocity = player.DefaultVelocity;
        m_expand = player.ExpandSpeed;
        m_compress = player.CompressSpeed;
        // Before the game controller lays the first pieces, so a removed switch holds from the first level on.
        ApplySwitches();
    }

    void Initialize()
    {
        if (isInited) return;
        ApplySwitches();
        m_btnClose?.OnClick.AddListener(OnCloseClicked);
        m_btnRemoveEnemy?.OnClick.AddListener(() => Toggle(SettingsKeys.RE, OnRemoveEBtnClicked));
        m_btnRemoveExternalEnemy?.OnClick.AddListener(() => Toggle(SettingsKeys.REE, OnRemoveEEBtnClicked));
        m_btnRemoveBooster?.OnClick.AddListener(() => Toggle(SettingsKeys.RB, OnRemoveBoosterBtnClicked));
        BindField(m_velocityInput, SettingsKeys.Velocity, static v => Data.PlayerPreferences.DefaultVelocity = v);
        BindField(m_compressSpeedInput, SettingsKeys.Compress, static v => Data.PlayerPreferences.CompressSpeed = v);
        BindField(m_expandSpeedInput, SettingsKeys.Expand, static v => Data.PlayerPreferences.ExpandSpeed = v);
        m_btnResetProgress?.OnClick.AddListener(ResetProgress);
        m_btnAddMoney?.OnClick.AddListener(AddMoney);
        m_levelSlider?.OnValueChanged.AddListener(OnMissionChange);
        m_changeMainFocus?.OnClick.AddListener(OnChangeMainFocusClicked);
        m_superBtn?.OnClick.AddListener(OpenAllContent);
        m_onPimpleChange = OnPimpleChange;
        m_onSlicerChange = OnSlicerChange;
        if (m_description != null) m_description.ShowText("DEBUG  v" + Application.Version);
        focus = FocusType.Pimples;
        UpdateFocus();
        isInited = true;
    }

    void ApplySwitches()
    {
        OnRemoveEBtnClicked();
        OnRemoveEEBtnClicked();
        OnRemoveBoosterBtnClicked();
    }

    public override void Activate()
    {
        Initialize();
        // A tester who opened the menu may use the development keys (the bowl's S) for the rest of the run.
        DevelopmentKeys.Allowed = true;
        Ui.Services.ActivateInput(false);
        FillField(m_velocityInput, SettingsKeys.Velocity);
        FillField(m_expandSpeedInput, SettingsKeys.Expand);
        FillField(m_compressSpeedInput, SettingsKeys.Compress);
        OnMissionChange(Pref.MissionIndex);
        UpdateFocus();
        m_color?.Activate();
        ShowPanel();
    }

    public override bool OnBackKey()
    {
        OnCloseClicked();
        return true;
    }

    void OnCloseClicked()
    {
        Ui.HideAllActivities();
        Ui.Services.RestartGame();
        HidePanel();
    }

    // ---- switches ------------------------------------------------------------------------------

    static void Toggle(SettingsKeys.Entry key, Action apply)
    {
        key.SetInt(key.GetInt() + 1);
        apply();
    }

    static bool Allowed(SettingsKeys.Entry key)
    {
        bool allowed = (key.GetInt() & 1) != 0;
        key.SetInt(allowed ? 1 : 0);
        return allowed;
    }

    static void Tint(UiButton? button, bool allowed)
    {
        var face = FaceOf(button);
        if (face != null) face.Color = allowed ? AllowedTint : RemovedTint;
    }

    /// <summary>The button's face: the image named "Face", else its first image.</summary>
    static UiImage? FaceOf(UiButton? button)
    {
        if (button == null) return null;
        return button.Transform.Find("Face")?.Owner.GetComponent<UiImage>() ?? button.GetComponentInChildren<UiImage>();
    }

    /// <summary>Obstacles: from the configured level when allowed, from no level when removed.</summary>
    public void OnRemoveEBtnClicked()
    {
        bool allowed = Allowed(SettingsKeys.RE);
        Tint(m_btnRemoveEnemy, allowed);
        Data.PipesGeneratorPreferences1.EnemyLevelAccess = allowed ? PublisherSdk.GetGameConfig().ab_EnemyLevelAccess : int.MaxValue;
    }

    public void OnRemoveEEBtnClicked()
    {
        bool allowed = Allowed(SettingsKeys.REE);
        Tint(m_btnRemoveExternalEnemy, allowed);
        Data.PipesGeneratorPreferences1.ExternalEnemyLevelAccess = allowed ? PublisherSdk.GetGameConfig().ab_ExternalEnemyLevelAccess : int.MaxValue;
    }

    public void OnRemoveBoosterBtnClicked()
    {
        bool allowed = Allowed(SettingsKeys.RB);
        Tint(m_btnRemoveBooster, allowed);
        Data.BoosterPreferences.BoosterTargetPoints = allowed ? PublisherSdk.GetGameConfig().ab_BoosterTargetPoints : BoosterOffTarget;
        var play = Ui.PlayActivity;
        if (play == null) return;
        if (allowed)
        {
            play.HideFromDebug(false);
            play.ShowBoosterIndicator();
        }
        else
        {
            play.HideBoosterIndicator();
            play.HideFromDebug(true);
        }
    }

    // ---- motion values -------------------------------------------------------------------------

    static void FillField(UiInputField? field, SettingsKeys.Entry key) =>
        field?.SetTextWithoutNotify(key.GetFloat().ToString(CultureInfo.InvariantCulture));

    /// <summary>At the end of each edit the text is read as a number: stored and applied, or answered with the error text.</summary>
    static void BindField(UiInputField? field, SettingsKeys.Entry key, Action<float> apply)
    {
        field?.OnEndEdit.AddListener(text =>
        {
            if (TryParse(text, out float value))
            {
                key.SetFloat(value);
                apply(value);
            }
            else field.SetTextWithoutNotify(BadNumberText);
        });
    }

    /// <summary>A decimal number with a point or a comma.</summary>
    public static bool TryParse(string text, out float value) =>
        float.TryParse(text.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // ---- progress ------------------------------------------------------------------------------

    /// <summary>A fresh default save, written and loaded, then every key of the settings store gone.</summary>
    public void ResetProgress()
    {
        // Through the game controller's record, which then knows the defaults are written and leaves the store empty.
        var save = GameManager.HasInstance ? GameManager.Instance!.dataToSave : new DataToSave();
        int coins = Pref.Coins;
        save.Save(new DataToSave(true));
        // The coins the reset took away, so the run's coin account still adds up.
        GameStats.Current.Ledger.Spend(coins - Pref.Coins);
        Prefs.DeleteAll();
        // The switches and motion values back to their defaults too, with the store left empty.
        ApplySwitches();
        Prefs.DeleteAll();
        var player = Data.PlayerPreferences;
        player.DefaultVelocity = m_velocity;
        player.ExpandSpeed = m_expand;
        player.CompressSpeed = m_compress;
        FillField(m_velocityInput, SettingsKeys.Velocity);
        FillField(m_expandSpeedInput, SettingsKeys.Expand);
        FillField(m_compressSpeedInput, SettingsKeys.Compress);
        if (m_levelSliderValue != null) m_levelSliderValue.Text = NumberText.Get(Pref.MissionIndex);
        m_levelSlider?.SetValueWithoutNotify(Pref.MissionIndex);
        var current = Data.PimplePreferences;
        if (focus == FocusType.Pimples && current != null)
            ShowSkin(Pref.Convert(current.m_type) + 1, m_icons?.PimpleIcon(current.m_type, true) ?? Pref.GetPimpleIcon(current.m_type));
    }

    public void AddMoney()
    {
        Pref.Coins += AddMoneyAmount;
        GameStats.Current.Ledger.Credit(AddMoneyAmount);
    }

    public void OnMissionChange(float val)
    {
        int level = (int)val;
        Pref.MissionIndex = level;
        if (m_levelSliderValue != null) m_levelSliderValue.Text = NumberText.Get(level);
        m_levelSlider?.SetValueWithoutNotify(level);
    }

    // ---- skins ---------------------------------------------------------------------------------

    public void OnChangeMainFocusClicked()
    {
        focus = focus == FocusType.Pimples ? FocusType.Slicers : FocusType.Pimples;
        UpdateFocus();
    }

    public void UpdateFocus()
    {
        var slider = m_pimpleSlider;
        if (slider == null) return;
        slider.OnValueChanged.RemoveAllListeners();
        slider.WholeNumbers = true;
        var gp = Pref;
        var label = m_changeMainFocus?.GetComponentInChildren<UiLabel>();
        var face = FaceOf(m_changeMainFocus);
        if (focus == FocusType.Pimples)
        {
            slider.Min = 1f;
            slider.Max = Math.Max(1, gp.m_pimplesPreferences.Length);
            if (m_onPimpleChange != null) slider.OnValueChanged.AddListener(m_onPimpleChange);
            var current = Data.PimplePreferences;
            OnPimpleChange(current == null ? 1 : gp.Convert(current.m_type) + 1);
            if (label != null) { label.ShowText(PipesFocusText); label.Color = SlicersFocusColor; }
            if (face != null) face.Color = PipesFocusColor;
        }
        else
        {
            slider.Min = 1f;
            slider.Max = Math.Max(1, gp.m_slicersPreferences.Length);
            if (m_onSlicerChange != null) slider.OnValueChanged.AddListener(m_onSlicerChange);
            var current = Data.PlayerPreferences.SlicerPreference;
            OnSlicerChange(current == null ? 1 : gp.SlicerTypesConverter(current.type) + 1);
            if (label != null) { label.ShowText(SlicersFocusText); label.Color = PipesFocusColor; }
            if (face != null) face.Color = SlicersFocusColor;
        }
    }

    public void OnPimpleChange(float val)
    {
        int n = (int)val;
        var gp = Pref;
        if (gp.m_pimplesPreferences.Length == 0) return;
        var pref = gp.GetPimplePreferenceFileByIndex(n - 1);
        Data.PimplePreferences = pref;
        gp.GameMode = GameMode.Casual;
        m_color?.Activate();
        ShowSkin(n, m_icons?.PimpleIcon(pref.m_type, true) ?? gp.GetPimpleIcon(pref.m_type));
    }

    public void OnSlicerChange(float val)
    {
        int n = (int)val;
        var slicers = Pref.m_slicersPreferences;
        if (slicers.Length == 0) return;
        var pref = slicers[Math.Clamp(n - 1, 0, slicers.Length - 1)];
        // The setter raises the slicer-changed notification the slicer listens to.
        Data.PlayerPreferences.SlicerPreference = pref;
        ShowSkin(n, m_icons?.SlicerIcon(pref.type) ?? pref.Icon);
    }

    void ShowSkin(int number, Sprite? icon)
    {
        if (m_pimpleSliderValue != null) m_pimpleSliderValue.Text = NumberText.Get(number);
        m_pimpleSlider?.SetValueWithoutNotify(number);
        if (m_pimpleIcon != null) m_pimpleIcon.Sprite = icon;
    }

    /// <summary>Every pipe skin and every slicer owned.</summary>
    public void OpenAllContent()
    {
        var gp = Pref;
        var pimples = new List<PimplesType>();
        foreach (var p in gp.m_pimplesPreferences) pimples.Add(p.m_type);
        gp.AvailablePimples = pimples;
        var slicers = new List<SlicerType>();
        foreach (var s in gp.m_slicersPreferences) slicers.Add(s.type);
        gp.AvailableSlicers = slicers;
        // Nothing is left locked: offers and the slicer shop's unlock must not hand out what is owned.
        gp.CalcUnactivePimplesIndexes();
        gp.CalcUnactiveSlicersIndexes();
    }
}
