/*
 * Checks that a fraction from 0 to 1 is turned into tenths of a percent and then text, dropping a
 * zero decimal: 0.99 gives 99%, not 99.0%.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class BootProgressTests
{
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(2f / 3f, "66.7%")]
    [InlineData(0.12345f, "12.3%")]
    [InlineData(0.99f, "99%")]
    [InlineData(1f, "100%")]
    public void The_percentage_shows_one_decimal(float shown, string text) =>
        Assert.Equal(text, BootProgress.Text(BootProgress.Tenths(shown)));
}
