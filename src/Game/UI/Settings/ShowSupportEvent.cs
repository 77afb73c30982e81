namespace Game.UI.Settings;

/// <summary>Opens the publisher's support page; bound to a button.</summary>
public sealed class ShowSupportEvent : Behaviour
{
    public void OnShowSupport() => UIManager.Instance?.Services.OpenSupportPage();
}
