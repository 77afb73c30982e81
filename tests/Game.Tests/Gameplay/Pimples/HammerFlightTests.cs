/*
 * Follows a collected hammer from the level to its slot in the hammer row, and checks when that
 * row shows and hides. The flight test places a hammer before the main camera, collects it, then
 * steps frames while comparing the icon's screen position with the slot's. On landing the slot
 * fills, and a timer then closes the row. The second test carries a saved hammer count from one
 * session to the next through a shared folder.
 */
using System.Numerics;
using Game.Audio;
using Game.Economy.Chests;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.UI;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

public class HammerFlightTests
{
    /// <summary>
    /// Needs a running session with a main camera and scene data. The hammer is moved after being
    /// parented to the pipes point, so its place in view does not depend on where that point lies.
    /// </summary>
    static HammerController PlaceHammer(GameSession s)
    {
        var gen = s.Data.PipesGeneratorPreferences1;
        var camera = Camera.Main!;
        var obj = s.World.Instantiate(gen.HammerTemplate!, s.Data.SceneData!.m_pipesPoint);
        var hammer = obj.GetComponentInChildren<HammerController>(true)!;
        // In view, a little below and beside the middle of the screen.
        hammer.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 12f + new Vector3(2f, -2f, 0f);
        hammer.Show();
        return hammer;
    }

    /// <summary>
    /// Projects a world point and drops its depth, leaving a value that can be compared with a
    /// UiRect's ScreenPivot.
    /// </summary>
    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_collected_hammer_flies_from_where_it_was_on_screen_into_its_slot_which_fills_and_the_row_closes_later()
    {
        using var s = new GameSession();
        var ui = UIManager.Existing!;
        var indicator = ui.hammers!;
        UIManager.Existing!.m_mainActivity!.SelectAction();
        s.Frames(2);
        // With one hammer already held, the collected one is the second, so the flight must aim at
        // slot index 1.
        s.Pref.HammersCount = 1;
        var hammer = PlaceHammer(s);
        s.Frames(1);
        // Must be read before collecting, which moves the hammer under the UI and so changes its
        // world position.
        var seenAt = Screen(hammer.Transform.Position);

        // Vibration is switched on before the count is read, so that the pulse of the collection
        // can be counted.
        s.Data.SettingsData.IsVibroActive = true;
        int success = GameStats.Current.Feedback.Haptics(HapticKind.NotificationSuccess);
        hammer.OnCollected();
        hammer.OnCollected();
        Assert.Equal(success + 1, GameStats.Current.Feedback.Haptics(HapticKind.NotificationSuccess));
        // Once, however often it is touched on its way.
        Assert.Equal(2, s.Pref.HammersCount);
        Assert.True(hammer.IsFlying);
        var icon = hammer.m_icon!;
        Assert.True(icon.Owner.ActiveInHierarchy);
        Assert.All(hammer.m_model, part => Assert.False(part.ActiveInHierarchy));
        // Hanging under the UI frees the hammer from its pipe, so recycling the pipe cannot take
        // it away in mid-flight.
        Assert.True(hammer.Transform.IsChildOf(ui.ui!.Transform));
        Assert.True(Vector2.Distance(seenAt, icon.ScreenPivot) < 2f, $"{seenAt} vs {icon.ScreenPivot}");
        Assert.True(indicator.animation!.Animation.IsPlaying("HammersShow"));

        // The picture closes in on the second slot while the level goes on (the pipe may be recycled meanwhile).
        var slot = indicator.GetTargetHammerIndicator(1)!.Owner.GetComponent<UiRect>()!;
        float last = float.MaxValue;
        int frames = 0;
        while (hammer.IsFlying)
        {
            // Hide is what a recycled pipe would call; calling it every frame shows that it does
            // not cut the flight short.
            hammer.Hide();
            s.Frames(1);
            frames++;
            // The landing frame sets its own scale, so the in-flight checks below do not apply to
            // it.
            if (!hammer.IsFlying) break;
            float d = Vector2.Distance(icon.ScreenPivot, slot.ScreenPivot);
            // The half unit of slack absorbs rounding, while a real move away from the slot would
            // still fail.
            Assert.True(d <= last + 0.5f);
            // The picture shrinks from full size towards six tenths on its way.
            Assert.InRange(icon.Transform.LocalScale.X, HammerController.FlightEndScale.X - 0.01f, 1f);
            last = d;
            // Stops the loop if the flight never ends.
            Assert.True(frames < 120);
        }
        Assert.InRange(frames, 40, 44);
        Assert.Equal(HammerController.LandedScale, icon.Transform.LocalScale);
        Assert.True(icon.ScreenPivot == slot.ScreenPivot || Vector2.Distance(icon.ScreenPivot, slot.ScreenPivot) < 1f);
        Assert.True(indicator.IsSlotFilled(1));
        Assert.False(indicator.IsSlotFilled(2));
        Assert.False(hammer.Owner.ActiveInHierarchy);

        // The two waits bracket the delay counted from landing: 0.1 seconds before it the row is
        // still up, 0.1 seconds after it the row is closing.
        s.Seconds(HammersIndicator.HideDelay - 0.1f);
        Assert.False(indicator.animation.Animation.IsPlaying("HammersHide"));
        s.Seconds(0.2f);
        Assert.True(indicator.animation.Animation.IsPlaying("HammersHide"));

        // Placed again on a later level, it is the hammer of the level once more.
        hammer.Transform.SetParent(s.Data.SceneData!.m_pipesPoint, false);
        // Show must undo what collecting did, hiding the icon and bringing the model back, since
        // the same object is used again.
        hammer.Show();
        Assert.False(icon.Owner.ActiveSelf);
        Assert.All(hammer.m_model, part => Assert.True(part.ActiveInHierarchy));
    }

    [Fact]
    public void The_row_shows_the_hammers_held_and_comes_up_with_every_win_screen()
    {
        var folder = GameSession.NewFolder();
        // The first session is disposed before the second opens the same folder, so the count of 2
        // can only arrive through the saved data.
        using (var first = new GameSession(folder))
        {
            first.Pref.HammersCount = 2;
            first.Game.SaveData();
        }
        using var s = new GameSession(folder);
        var indicator = UIManager.Existing!.hammers!;
        Assert.True(indicator.IsSlotFilled(0) && indicator.IsSlotFilled(1));
        Assert.False(indicator.IsSlotFilled(2));
        // The row is loaded with its slots filled but scaled to nothing, so it stays out of sight
        // until the win screen plays its animation.
        Assert.Equal(Vector3.Zero, indicator.Transform.LocalScale);

        s.WinLevel();
        Assert.True(s.Host.RunUntil(() => UIManager.Existing!.m_winActivity!.IsPanelVisible, 200));
        Assert.True(indicator.animation!.Animation.IsPlaying("HammersShow"));
    }
}
