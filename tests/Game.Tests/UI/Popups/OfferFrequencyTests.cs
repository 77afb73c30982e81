/*
 * Checks how many passes an offer waits, first through PopupFrequency.Current on plain arrays,
 * then through the pipe and slicer preferences. The second test sets the four remote values, has
 * both preferences read them and then sets their shown counts, which select the current wait.
 */
using Game.Tests.UI;
using Game.UI.Popups.Preferences;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>The waits between offers: two remote values taken in turn, one more offer shown each time.</summary>
public class OfferFrequencyTests
{
    /// <summary>
    /// The number shown picks the entry in rotation: with two entries, 7 is odd and gives the
    /// second, 5, as does int.MaxValue. An empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, 0, 2)]
    [InlineData(new[] { 2, 5 }, 1, 5)]
    [InlineData(new[] { 2, 5 }, 2, 2)]
    [InlineData(new[] { 2, 5 }, 7, 5)]
    [InlineData(new[] { 2, 5 }, int.MaxValue, 5)]
    [InlineData(new[] { 4 }, 1, 4)]
    [InlineData(new int[0], 3, 0)]
    public void The_wait_alternates_with_every_offer_shown(int[] frequencies, int shown, int wait) =>
        Assert.Equal(wait, PopupFrequency.Current(frequencies, shown));

    [Theory]
    [InlineData(0, 1, 9)]
    [InlineData(1, 7, 4)]
    [InlineData(2, 1, 9)]
    public void The_pipe_offer_starts_with_its_minimum_and_the_slicer_offer_with_its_maximum(int shown, int pipeWait, int slicerWait)
    {
        using var f = new ScreensFixture(c =>
        {
            c.ads_PopupPipeMin = 1;
            c.ads_PopupPipeMax = 7;
            c.ads_PopupSlicerMin = 4;
            c.ads_PopupSlicerMax = 9;
        });
        var data = Game.Gameplay.Flow.DataManager.Instance!;
        var pipe = data.PimplesPopupPreferences;
        var slicer = data.SlicerPopupPreferences;
        pipe.InitFromRemoteConfig();
        slicer.InitFromRemoteConfig();
        pipe.PopupCount = shown;
        slicer.SlicerPopupCount = shown;
        Assert.Equal(pipeWait, pipe.CurrentFrequency);
        Assert.Equal(slicerWait, slicer.CurrentFrequency);
    }
}
