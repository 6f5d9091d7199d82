/*
 * Builds the no-ads notice on a bare canvas, reads its text and hides it with a click on the
 * centre of its close button.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class NoAdsNotificationTests
{
    [Fact]
    public void The_notice_shows_its_message_and_its_close_button_hides_it()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var notice = VeskNoAdsNotificationBuilder.Build(canvas.transform);

        notice.Show();
        // Showing a visible notice again must do no harm: one close still hides it.
        notice.Show();
        host.Step();
        Assert.Equal("Ads are not ready.\nPlease wait a moment!", notice.text!.text);

        var close = UIWidgetFinder.FindClickable(VeskNoAdsNotificationBuilder.CloseButtonName)!;
        host.Click(UIWidgetFinder.ScreenCenterOf(close.GetComponent<RectTransform>()!));
        Assert.False(notice.gameObject.activeSelf);
    }
}
