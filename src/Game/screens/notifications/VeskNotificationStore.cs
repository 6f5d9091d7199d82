using System.Text.Json;

namespace Vesk.Game.Screens.Notifications;

/// <summary>
/// The desktop's notification service: scheduled notifications kept in a file in the data folder, so they outlive
/// the game like the phone's would. A damaged file is set aside with a log line and scheduling starts afresh.
/// </summary>
public static class VeskNotificationStore
{
    public const string FileName = "notifications.json";

    /// <summary>The largest file read: a few notifications take a kilobyte.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static List<VeskScheduledNotification> Load()
    {
        string path = FilePath;
        if (!File.Exists(path)) return new List<VeskScheduledNotification>();
        try
        {
            var list = JsonSerializer.Deserialize(BoundedFile.ReadAllText(path, MaxFileBytes), VeskJsonContext.Default.ListVeskScheduledNotification);
            if (list is not null && !list.Contains(null!)) return list;
            Log.Warning("the scheduled notifications file holds no list; it is set aside");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the scheduled notifications could not be read ({LogText.Escape(e.Message)}); the file is set aside");
        }
        SetAside(path);
        return new List<VeskScheduledNotification>();
    }

    public static void Save(List<VeskScheduledNotification> list)
    {
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(list, VeskJsonContext.Default.ListVeskScheduledNotification));
            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the scheduled notifications could not be written: {e.Message}");
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".damaged", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the damaged notifications file could not be moved: {e.Message}");
        }
    }
}
