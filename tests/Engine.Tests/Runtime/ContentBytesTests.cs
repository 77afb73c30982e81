/*
 * Checks that ContentBytes.Total grows by what is allocated inside Making scopes: two arrays of
 * 40,000 bytes, one in a nested scope, count as about 80,000 and not 120,000.
 */
using Xunit;

namespace Engine.Tests.Runtime;

public class ContentBytesTests
{
    /// <summary>
    /// Storing the arrays in a field keeps their allocations from being optimised away.
    /// </summary>
    static byte[]? kept;

    [Fact]
    public void Bytes_made_inside_a_scope_are_counted_once_however_deep_and_outside_not_at_all()
    {
        long before = ContentBytes.Total;
        using (ContentBytes.Making())
        {
            using (ContentBytes.Making()) kept = new byte[40_000];
            kept = new byte[40_000];
        }
        long counted = ContentBytes.Total - before;
        Assert.InRange(counted, 80_000, 100_000);
        kept = new byte[40_000];
        Assert.Equal(before + counted, ContentBytes.Total);
    }
}
