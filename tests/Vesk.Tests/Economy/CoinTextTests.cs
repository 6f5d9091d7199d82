/*
 * Checks the short text for coin amounts, in the form that returns a string and the form that
 * fills a buffer.
 */
using Xunit;

namespace Vesk.Tests.Economy;

public class CoinTextTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999,999 gives 1000.00K. Exact halves go to the even
    /// digit: 1015 and 1025 both give 1.02K. Negative amounts stay unscaled.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1005, "1.00K")]
    [InlineData(1015, "1.02K")]
    [InlineData(1999, "2.00K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1234567890, "1.23B")]
    [InlineData(5000000000000, "5000B")]
    [InlineData(1025, "1.02K")]
    [InlineData(999999999, "1000.00M")]
    [InlineData(1000000000, "1B")]
    [InlineData(long.MaxValue, "9223372036.85B")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void Amounts_are_scaled_with_only_the_decimals_they_need(long coins, string expected)
    {
        Assert.Equal(expected, PyxNumber.FomatCoin(coins));
        // The form written into a buffer, for figures shown anew every frame, is the same text.
        Span<char> buffer = stackalloc char[PyxNumber.MaxCoinChars];
        // The call returns the length written, and the buffer must hold even the 20 characters of
        // long.MinValue.
        Assert.Equal(expected, new string(buffer[..PyxNumber.FomatCoin(coins, buffer)]));
    }
}
