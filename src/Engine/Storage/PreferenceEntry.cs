namespace Vesk.Engine.Storage;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    Text,
    /// <summary>Text made of a whole number's digits, kept as the number until someone reads it.</summary>
    Digits,
}

/// <summary>One stored value: its kind and the field of that kind.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Int, float Float, string? Text, long Digits = 0)
{
    public string KindName => Kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a float",
        _ => "a text",
    };
}
