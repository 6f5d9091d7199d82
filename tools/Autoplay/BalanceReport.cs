namespace Vesk.Autoplay;

internal static class BalanceReport
{
    public static string Write(List<Record> records, AutoplayOptions o, string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
