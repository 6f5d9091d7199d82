namespace ZSDK.Ads;

/// <summary>The services kit's start-up hook: the ads facade exists from the start of the run.</summary>
public static class Runner
{
    public const string AdsManagerObjectName = "[AdsManager]";

    public static void Run()
    {
        var go = new GameObject(AdsManagerObjectName);
        go.AddComponent<AdsManager>();
    }
}
