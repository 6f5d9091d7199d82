using Vesk.Engine.UI;

namespace Vesk.Game.Framework;

/// <summary>
/// Put on a label whose text is fixed when it is made: the text, taken as the English key, is replaced by its
/// translation the moment the label comes alive. Texts set later by code are translated by that code.
/// </summary>
public sealed class PyxTextLocalization : Component
{
    public override void Awake()
    {
        var label = GetComponent<Text>();
        if (label is not null) label.text = PyxLocalizationSystem.GetText(label.text);
        var mesh = GetComponent<TextMesh>();
        if (mesh is not null) mesh.text = PyxLocalizationSystem.GetText(mesh.text);
    }
}
