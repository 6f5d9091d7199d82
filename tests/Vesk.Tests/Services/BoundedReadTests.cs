/*
 * Checks that reads of outside files stop at a byte cap, first through two callers, the remote
 * configuration fetch and the notification store, and then on BoundedFile.ReadAllBytes itself. The
 * callers are judged by the log line and what is left behind, the reader by the exact boundary.
 */
using Xunit;

namespace Vesk.Tests.Services;

/// <summary>Files the game reads from outside are read up to a cap on the bytes that arrive, not on the length they report.</summary>
public sealed class BoundedReadTests
{
    [Fact]
    public void A_remote_configuration_read_from_a_device_stops_at_its_cap_and_fails_the_fetch()
    {
        using var s = new ServicesHost();
        // The device reports no length yet never runs out of bytes, so only a count of what
        // arrives can end this read.
        Assert.False(RemoteConfigTests.FetchFrom(s, "/dev/zero"));
        Assert.True(s.Host.HasLogged($"holds more than {RemoteConfigService.MaxDocumentBytes} bytes"));
    }

    [Fact]
    public void Scheduled_notifications_over_the_cap_are_set_aside_unread()
    {
        using var s = new ServicesHost();
        // The brackets put the file two bytes over the cap while it stays valid JSON, so its size
        // is the only reason for an empty result.
        File.WriteAllText(VeskNotificationStore.FilePath, "[" + new string(' ', VeskNotificationStore.MaxFileBytes) + "]");

        Assert.Empty(VeskNotificationStore.Load());

        Assert.True(s.Host.HasLogged($"holds more than {VeskNotificationStore.MaxFileBytes} bytes"));
        Assert.False(File.Exists(VeskNotificationStore.FilePath));
        Assert.NotEmpty(Directory.GetFiles(s.DataFolder, "notifications.json*"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(70_000)]
    public void A_file_up_to_the_cap_is_read_whole_and_one_byte_more_is_refused(int cap)
    {
        var path = Path.Combine(Path.GetTempPath(), "vesk-bounded-" + Guid.NewGuid().ToString("N"));
        try
        {
            var bytes = Enumerable.Range(0, cap).Select(i => (byte)i).ToArray();
            File.WriteAllBytes(path, bytes);
            Assert.Equal(bytes, BoundedFile.ReadAllBytes(path, cap));
            File.WriteAllBytes(path, [.. bytes, 7]);
            Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes(path, cap));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
