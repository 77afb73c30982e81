using Game.Gameplay.Flow;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>The offers shown in a run, as the stats file reports them: one count per kind under its own name.</summary>
public class OfferCountsTests
{
    [Theory]
    [InlineData(OfferKind.Gift, "gift")]
    [InlineData(OfferKind.Slicer, "slicer")]
    [InlineData(OfferKind.Pimple, "pimple")]
    [InlineData(OfferKind.Chest, "chest")]
    [InlineData(OfferKind.Unlock, "unlock")]
    public void An_offer_shown_counts_under_its_kinds_name_only(OfferKind kind, string name)
    {
        var previous = GameStats.Current;
        GameStats.Current = new GameStats();
        try
        {
            OfferCounts.Shown(kind);
            OfferCounts.Shown(kind);
            var byName = GameStats.Current.Offers.ByName();
            Assert.Equal(OfferCounts.Kinds.Count, byName.Count);
            foreach (var (key, count) in byName) Assert.Equal(key == name ? 2 : 0, count);
            Assert.Contains(byName, p => p.Key == name);
        }
        finally { GameStats.Current = previous; }
    }
}
