/*
 * Checks that service settings are read from JSON resources and fall back to built-in defaults,
 * and that the tablet test weighs platform, size and density. The resource tests start a host
 * without installing the services, so that their own content folder is registered before the
 * settings are first read. The shipped resources are checked on a fully installed host instead.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class AdapterSettingsTests
{
    /// <summary>
    /// A parsed object replaces the defaults as a whole: a missing UseBanner reads false and a
    /// missing BannerPosition reads Top. A malformed, absent or literal null resource leaves the
    /// defaults, true and Bottom, and the literal null needs no log line.
    /// </summary>
    [Theory]
    [InlineData("""{"UseBanner": true, "BannerPosition": 1}""", true, BannerPosition.Bottom, null)]
    [InlineData("""{"BannerPosition": 1}""", false, BannerPosition.Bottom, null)]
    [InlineData("""{"UseBanner": true}""", true, BannerPosition.Top, null)]
    [InlineData("""{"SDKKey": "k-1", "UseBanner": "yes"}""", true, BannerPosition.Bottom, "are not valid (at $.UseBanner, line 1")]
    [InlineData("""not json""", true, BannerPosition.Bottom, "are not valid")]
    [InlineData("null", true, BannerPosition.Bottom, null)]
    [InlineData(null, true, BannerPosition.Bottom, "are missing")]
    public void The_mediation_settings_come_from_their_resource(string? json, bool useBanner, BannerPosition position, string? logged)
    {
        using var s = new ServicesHost(install: false);
        var folder = Path.Combine(s.DataFolder, "content");
        Directory.CreateDirectory(folder);
        // A null argument writes no file, which is the missing-resource case; the string "null"
        // writes a file holding a JSON null.
        if (json is not null) File.WriteAllText(Path.Combine(folder, "max_conf.json"), json);
        s.Host.Runtime.Resources.AddContentFolder(folder);

        var ads = new ApplovinMaxAds();
        ads.Init();

        Assert.Equal(useBanner, ads.UseBanner);
        Assert.Equal(position, ads.ConfigureData.GetPropertyValue("BannerPosition"));
        Assert.Null(ads.ConfigureData.GetPropertyValue("NoSuchSetting"));
        if (logged is not null) Assert.True(s.Host.HasLogged(logged));
        // A broken resource is reported by where it breaks; nothing of its text, which holds keys, reaches the log.
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains("k-1") || l.Contains("yes"));
    }

    [Fact]
    public void The_shipped_resources_fill_every_identifier()
    {
        using var s = new ServicesHost();
        IConfigureData[] records = [new MaxConfigureData(), new IronSourceConfigureData(), new AppsFlyerConfigureData()];
        foreach (var record in records)
            foreach (var property in record.GetProperties())
                Assert.NotNull(record.GetPropertyValue(property.Name));
        // Only the shape is checked, so an identifier can be exchanged for another of the same
        // form without touching this test.
        Assert.Equal(38, ((string)records[0].GetPropertyValue("AndroidAdmobAppID")!).Length);
        Assert.Matches("^[0-9a-f]{9}$", (string)records[1].GetPropertyValue("AndroidKey")!);
        Assert.Matches("^[A-Za-z0-9]{22}$", (string)records[2].GetPropertyValue("DevKey")!);
    }

    [Fact]
    public void Attribution_settings_keep_their_defaults_when_the_resource_holds_no_object()
    {
        using var s = new ServicesHost(install: false);
        var folder = Path.Combine(s.DataFolder, "content");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "appsflyer_conf.json"), "null");
        s.Host.Runtime.Resources.AddContentFolder(folder);

        var settings = new AppsFlyerConfigureData();

        Assert.Equal(("1234567890", true, null), (settings.IOSAppID, settings.ApplyToPrefab, settings.DevKey));
    }

    /// <summary>
    /// A 1920 × 1080 screen has a diagonal of about 2203 px: 4.6 inches at 480 dpi, 9.2 at 240. The
    /// last row measures about 20 inches yet is no tablet, so inches alone do not decide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 480f, RuntimePlatform.Android, false)]
    [InlineData(1920, 1080, 240f, RuntimePlatform.Android, true)]
    [InlineData(1920, 1080, 240f, RuntimePlatform.Desktop, false)]
    [InlineData(799, 600, 50f, RuntimePlatform.IPhone, false)]
    public void A_tablet_is_a_large_phone_screen(int width, int height, float dpi, RuntimePlatform platform, bool tablet)
    {
        using var s = new ServicesHost(width, height, platform, install: false);
        s.Host.Runtime.Screen.SetDpi(dpi);
        Assert.Equal(tablet, ZSDKServices.IsTablet);
    }
}
