namespace Vesk.Game.Framework.Views;

/// <summary>A view whose set-up loads a template from the resources; the template is kept, not placed in the scene.</summary>
public class PyxResourceView : PyxView
{
    /// <summary>Set by the scene: the resource path of the template.</summary>
    internal string pathResource = "";

    public GameObject? view;

    public override void InitView() => view = Resources.Load(pathResource) as GameObject;
}
