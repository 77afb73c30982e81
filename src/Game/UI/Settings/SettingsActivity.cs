using Game.Audio;
using Game.Gameplay.Flow;
using Game.UI.Animations;

namespace Game.UI.Settings;

/// <summary>
/// The settings popup over the main screen: sound and vibration switches, the consent withdrawal where consent
/// rules apply, and the way into the debug menu. The switches take effect at once and are saved with the save record.
/// </summary>
public sealed class SettingsActivity : Activity
{
    public UiButton? m_btnVibroController;
    public UiButton? m_btnSoundController;
    public UiButton? m_btnDebug;
    public UiButton? m_btnClose;
    public UiButton? m_btnWithdraw;
    /// <summary>The pictures of each switch: element 0 while the option is on, element 1 while it is off.</summary>
    public Sprite?[] m_vibroSprites = new Sprite?[2];
    public Sprite?[] m_soundsSprites = new Sprite?[2];
    /// <summary>The images of the two switches that show those pictures.</summary>
    public UiImage? m_vibroImage;
    public UiImage? m_soundImage;
    SettingsData? m_settings;
    UIManager? m_ui;

    public const string CloseLogLine = "close settings";

    UIManager Ui => m_ui ??= UIManager.Instance!;
    SettingsData Settings => m_settings ??= DataManager.Instance!.SettingsData;

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_settings = DataManager.HasInstance ? DataManager.Instance!.SettingsData : null;
        m_btnVibroController?.OnClick.AddListener(OnVibroClicked);
        m_btnSoundController?.OnClick.AddListener(OnSoundClicked);
        m_btnDebug?.OnClick.AddListener(OnDebugClicked);
        m_btnClose?.OnClick.AddListener(OnCloseClicked);
        m_btnWithdraw?.OnClick.AddListener(OnWithdrawClicked);
    }

    void OnVibroClicked()
    {
        Settings.IsVibroActive = !Settings.IsVibroActive;
        LoadVibroState();
        AfterSwitch();
    }

    void OnSoundClicked()
    {
        Settings.IsSoundActive = !Settings.IsSoundActive;
        LoadSoundState();
        AfterSwitch();
    }

    // The save record follows the switches by itself (written in the frame they change).
    static void AfterSwitch() => AudioManager.Instance?.Play(SoundPlace.UIClick);

    void OnDebugClicked() => Ui.EnableDebugMenu();

    void OnCloseClicked()
    {
        Debug.Log(CloseLogLine);
        PlayHide();
    }

    void OnWithdrawClicked()
    {
        if (!Ui.Services.IsSdkInitialized) return;
        Ui.Services.RevokeConsent();
        if (m_btnWithdraw != null) m_btnWithdraw.Owner.SetActive(Ui.Services.ConsentApplies);
    }

    public override void Activate()
    {
        ShowPanel();
        LoadSoundState();
        LoadVibroState();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.settingsActivity, 0);
        if (m_btnWithdraw != null) m_btnWithdraw.Owner.SetActive(Ui.Services.ConsentApplies);
    }

    /// <summary>The same hide as the close button; the end of its motion hides the panel.</summary>
    public override void Deactivate() => PlayHide();

    public override bool OnBackKey()
    {
        OnCloseClicked();
        return true;
    }

    void PlayHide()
    {
        var am = AnimationManager.Instance;
        if (am?.settingsActivity != null && IsPanelVisible) am.PlayLegacyAnimation(am.settingsActivity, 1);
        else HidePanel();
    }

    public void LoadSoundState() => LoadSoundState(Settings.IsSoundActive);

    public void LoadSoundState(bool state) => Show(m_soundImage, m_soundsSprites, state);

    public void LoadVibroState() => Show(m_vibroImage, m_vibroSprites, Settings.IsVibroActive);

    static void Show(UiImage? image, Sprite?[] pair, bool on)
    {
        if (image != null && pair.Length >= 2) image.Sprite = on ? pair[0] : pair[1];
    }
}
