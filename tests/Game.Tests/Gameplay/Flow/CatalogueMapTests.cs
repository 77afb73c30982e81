/*
 * Checks how a skin type is turned into its position in a catalogue, first on the generic map with
 * a small made-up catalogue, then through the pimple and slicer lookups of a real session. A known
 * type gives its own index, and an unknown one falls back to the first owned type. Replacing a
 * catalogue array must give positions in the new array.
 */
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class CatalogueMapTests
{
    /// <summary>
    /// Unknown is left out of the test catalogue, so it can stand for a type that is asked for, or
    /// owned, without having an entry.
    /// </summary>
    public enum Kind { Zero, One, Two, Three, Unknown }

    sealed record Entry(Kind Type);

    // Catalogue Zero, One, Two, Three: an unknown type falls back to the first owned type, then to value 0.
    [Theory]
    [InlineData(new[] { Kind.Two }, 2)]
    [InlineData(new[] { Kind.Three, Kind.One }, 3)]
    [InlineData(new Kind[0], 0)]
    [InlineData(new[] { Kind.Unknown }, 0)]
    public void An_unknown_type_takes_the_first_owned_type_s_place(Kind[] owned, int position)
    {
        var map = new CatalogueMap<Kind, Entry>(static e => e.Type);
        var catalogue = new[] { new Entry(Kind.Zero), new Entry(Kind.One), new Entry(Kind.Two), new Entry(Kind.Three) };
        // With Three and One owned, the order of the owned list decides: Three comes first, so the
        // answer is 3. An empty list, or one holding only Unknown, leaves nothing to look up and
        // gives 0.
        Assert.Equal(position, map.PositionOf(catalogue, Kind.Unknown, owned.ToList()));
    }

    [Fact]
    public void Skin_types_map_to_their_catalogue_position_and_unknown_ones_to_the_first_owned_skin()
    {
        using var s = new GameSession();
        var g = s.Pref;
        var pimples = g.m_pimplesPreferences;
        var slicers = g.m_slicersPreferences;
        Assert.Equal(pimples.Length - 1, g.Convert(pimples[^1].m_type));
        Assert.Equal(slicers.Length - 1, g.SlicerTypesConverter(slicers[^1].type));
        Assert.True(g.IsSlicerTypeExistInGame(slicers[^1].type));

        Assert.Equal(g.Convert(g.m_availablePimplesTypes[0]), g.Convert(PimplesType.none));
        Assert.Equal(g.SlicerTypesConverter(g.m_availableSlicersTypes[0]), g.SlicerTypesConverter(SlicerType.none));
        // The fallback still yields a position for none, so only the existence check tells a
        // missing type from a real one.
        Assert.False(g.IsSlicerTypeExistInGame(SlicerType.none));
    }

    [Fact]
    public void A_catalogue_that_changes_is_mapped_anew()
    {
        using var s = new GameSession();
        var g = s.Pref;
        var last = g.m_pimplesPreferences[^1];
        // The result is dropped; the call makes the lookup work on the old array first, so that
        // positions remembered from it would show up as wrong answers below.
        _ = g.Convert(last.m_type);
        // The last skin moves to the front of a shorter catalogue.
        g.m_pimplesPreferences = new[] { last, g.m_pimplesPreferences[0] };
        Assert.Equal(0, g.Convert(last.m_type));
        Assert.Equal(1, g.Convert(g.m_pimplesPreferences[1].m_type));

        var slicer = g.m_slicersPreferences[^1];
        g.m_slicersPreferences = new[] { g.m_slicersPreferences[0], slicer };
        Assert.Equal(1, g.SlicerTypesConverter(slicer.type));
    }
}
