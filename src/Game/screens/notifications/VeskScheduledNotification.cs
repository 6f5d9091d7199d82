namespace Vesk.Game.Screens.Notifications;

/// <summary>One notification waiting on the desktop's stand-in for the phone's notification service.</summary>
public sealed class VeskScheduledNotification
{
    public string Channel = "";
    public string Title = "";
    public string Text = "";
    public string SmallIcon = "";
    public string LargeIcon = "";
    public string FireTime = "";
}
