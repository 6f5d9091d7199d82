namespace Vesk.Engine.Core;

/// <summary>A text resource, such as a JSON document shipped with the game.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string text { get; }
}
