/*
 * Lists the platforms AppInfo can report, with Headless as its default.
 */
namespace Vesk.Engine.Hosting;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Headless,
}
