namespace ZSDK.Boot;

/// <summary>The place where a tracking-permission request would go; the desktop asks nothing.</summary>
public sealed class AppTracking : Behaviour
{
    public override void Start()
    {
    }
}
