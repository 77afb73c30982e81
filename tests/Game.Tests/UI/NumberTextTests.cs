/*
 * Checks that NumberText writes plain decimals on both sides of 65535, and that smaller numbers
 * share one string while larger ones are made anew.
 */
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    [InlineData(65535, "65535")]
    [InlineData(65536, "65536")]
    [InlineData(-7, "-7")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Numbers_read_as_plain_decimals(int value, string text) => Assert.Equal(text, NumberText.Get(value));

    [Fact]
    public void Small_numbers_are_made_once_and_warmed_ahead()
    {
        NumberText.Warm(300);
        Assert.Same(NumberText.Get(250), NumberText.Get(250));
        Assert.Same(NumberText.Get(40000), NumberText.Get(40000));
        Assert.NotSame(NumberText.Get(70000), NumberText.Get(70000));
        // A request far beyond the shared numbers must still return and leave 65535 readable.
        NumberText.Warm(int.MaxValue);
        Assert.Equal("65535", NumberText.Get(65535));
    }
}
