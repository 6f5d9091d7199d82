/*
 * Checks that LogText.Escape makes outside text harmless to the layout of a log, first directly
 * and then through a real parser error that reaches the host's log.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public class LogTextTests
{
    [Theory]
    [InlineData("plain text, 漢字 and Ắ", "plain text, 漢字 and Ắ")]
    [InlineData("\u001b[2J\n[Error] fake", "\\u001B[2J\\n[Error] fake")]
    [InlineData("a\0b\r\tc", "a\\u0000b\\r\\tc")]
    [InlineData("user\u202Egnp.exe", "user\\u202Egnp.exe")]
    [InlineData("line\u2028break\u2029here\u200B", "line\\u2028break\\u2029here\\u200B")]
    [InlineData("pair 😀 kept", "pair 😀 kept")]
    [InlineData(null, "")]
    public void Outside_text_loses_every_character_that_could_forge_or_turn_a_line(string? text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void A_surrogate_without_its_pair_is_escaped()
    {
        // Built in code: an attribute cannot carry half a pair.
        Assert.Equal("lone \\uD800 and \\uDC00", LogText.Escape("lone \uD800 and \uDC00"));
    }

    [Fact]
    public void A_parser_message_that_quotes_a_damaged_file_reaches_the_log_escaped()
    {
        // The JSON reader quotes the bad literal, escape and all, in its message.
        var folder = Path.Combine(Path.GetTempPath(), "vesk-logtext-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Must exist before the store reads the file, so that the message is captured. It is
            // disposed at the end of the try block, before the folder is deleted.
            using var host = new HeadlessHost();
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, "{\"version\": tru\u001b[2J}");
            _ = new PreferenceStore(path);
            Assert.True(host.HasLogged("tru\\u001B[2J"));
            Assert.DoesNotContain(host.LogLines, l => l.Any(char.IsControl));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
