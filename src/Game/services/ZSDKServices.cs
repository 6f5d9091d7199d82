using System.Text.RegularExpressions;

namespace ZSDK;

/// <summary>Small helpers of the services kit: banner sizing and safe event names.</summary>
public static class ZSDKServices
{
    private const int TabletMinPixels = 800;
    private const double TabletMinInches = 6.5;

    private static readonly Regex s_nonWord = new(@"\W", RegexOptions.Compiled);

    /// <summary>Whether the banner should take its wide form: a phone platform with a large enough screen.</summary>
    public static bool IsTablet
    {
        get
        {
            int width = Screen.width;
            int height = Screen.height;
            if (Math.Max(width, height) < TabletMinPixels) return false;
            var platform = Application.platform;
            if (platform != RuntimePlatform.Android && platform != RuntimePlatform.IPhone) return false;
            double dpi = Screen.dpi;
            if (dpi <= 0) return false;
            double h = height / dpi;
            double w = width / dpi;
            return Math.Sqrt(h * h + w * w) >= TabletMinInches;
        }
    }

    /// <summary>Turns a free placement text into something that can stand inside an event name.</summary>
    public static string ValidateEventName(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "not_specified";
        name = name.ToLowerInvariant().Trim().Replace(" ", "_");
        return s_nonWord.IsMatch(name) ? "invalid_name" : name;
    }
}
