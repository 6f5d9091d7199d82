namespace Vesk.Game.Framework.Views;

/// <summary>The smallest concrete view: no set-up of its own.</summary>
public sealed class DemoView : PyxView
{
    public override void InitView() { }
}
