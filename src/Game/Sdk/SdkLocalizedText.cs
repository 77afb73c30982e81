using Engine;
using Game.Localization;

namespace Game.Sdk;

/// <summary>
/// A label showing the publisher SDK's text for <see cref="stringCode"/>: on its first frame, whenever it is
/// enabled, and when the player's language changes. An empty text from the SDK leaves the label as it is.
/// </summary>
public sealed class SdkLocalizedText : Behaviour
{
    public string stringCode = "";
    public UiLabel? text;
    TextManager? m_manager;

    protected override void Awake()
    {
        text ??= GetComponent<UiLabel>();
        m_manager = TextManager.TryInstance;
        if (m_manager != null) m_manager.EventLanguageChanged += Localize;
    }

    protected override void Start() => Localize();

    protected override void OnEnable() => Localize();

    protected override void OnDestroy()
    {
        if (m_manager != null && TextManager.TryInstance == m_manager) m_manager.EventLanguageChanged -= Localize;
        m_manager = null;
    }

    public void Localize()
    {
        if (string.IsNullOrEmpty(stringCode)) return;
        SetText(PublisherSdk.GetLocalizedString(stringCode));
    }

    public void SetText(string value)
    {
        if (text != null && !string.IsNullOrEmpty(value)) text.Text = value;
    }
}
