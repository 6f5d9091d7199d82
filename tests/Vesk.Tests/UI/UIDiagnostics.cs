/*
 * Turns the finder's out reason into a return value that tests can assert on inline.
 */
namespace Vesk.Tests.UI;

internal static class UIDiagnostics
{
    public static string Reason(string name)
    {
        UIWidgetFinder.FindClickable(name, out var reason);
        return reason;
    }
}
