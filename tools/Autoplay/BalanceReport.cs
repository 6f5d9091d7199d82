namespace Vesk.Autoplay;

internal static class BalanceReport
{
    public static string Write(List<PlayRecord> records, AutoplayOptions o, string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
