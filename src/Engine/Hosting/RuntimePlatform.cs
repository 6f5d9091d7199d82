namespace Vesk.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Headless,
}
