/*
 * Checks that an SdkLocalizedText can fill a label on another object, and that a later change of
 * language leaves that label alone once the component's own object is destroyed.
 */
using Engine;
using Game.Content.UI;
using Game.Localization;
using Game.Sdk;
using Xunit;

namespace Game.Tests.Sdk;

public class SdkLocalizedTextTests
{
    [Fact]
    public void A_text_may_fill_a_label_elsewhere_and_lets_it_go_when_it_is_destroyed()
    {
        using var s = new GameSession();
        var canvas = s.World.FindObjectOfType<Canvas>()!;
        var label = UiBuild.Label(canvas.Transform, "Probe", "42", UiBuild.Center, default, new System.Numerics.Vector2(400f, 80f), 40f, Color.White);
        var holder = s.World.CreateObject("Holder");
        // The holder stays inactive until the code and the label are both set, so the component is
        // not active with them missing.
        holder.SetActive(false);
        var sdkText = holder.AddComponent<SdkLocalizedText>();
        sdkText.stringCode = "mv_collect";
        sdkText.text = label;
        holder.SetActive(true);
        s.Frames(1);
        Assert.Equal("COLLECT", label.Text);

        s.World.Destroy(holder);
        s.Frames(1);
        LanguagePicker.Choose(SystemLanguage.Ukrainian);
        Assert.Equal("COLLECT", label.Text);
    }
}
