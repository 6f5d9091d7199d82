namespace Vesk.Game.Framework.Localization;

/// <summary>
/// Put on a label whose text is fixed when it is made: the text, taken as the English key, is replaced by its
/// translation the moment the label comes alive. The key is kept, so a change of language translates it again.
/// Texts set later by code are translated by that code, and a change of language leaves them to it.
/// </summary>
public sealed class PyxTextLocalization : Component
{
    private string? _key;
    private string? _meshKey;
    // What this component last wrote; a label showing anything else has been taken over by code.
    private string? _written;
    private string? _meshWritten;

    public override void Awake()
    {
        _key = GetComponent<Text>()?.text;
        _meshKey = GetComponent<TextMesh>()?.text;
        Translate();
    }

    /// <summary>Translates every fixed label of the loaded scenes, shown or not, in the language now in use.</summary>
    public static void TranslateAll()
    {
        var labels = new List<PyxTextLocalization>();
        EngineObject.FindObjectsOfType(labels, includeInactive: true);
        foreach (var label in labels) label.Translate();
    }

    private void Translate()
    {
        var label = GetComponent<Text>();
        if (label is not null && _key is not null && (_written is null || label.text == _written))
            label.text = _written = PyxLocalizationSystem.GetText(_key);
        var mesh = GetComponent<TextMesh>();
        if (mesh is not null && _meshKey is not null && (_meshWritten is null || mesh.text == _meshWritten))
            mesh.text = _meshWritten = PyxLocalizationSystem.GetText(_meshKey);
    }
}
