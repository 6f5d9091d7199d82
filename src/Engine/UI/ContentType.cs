namespace Vesk.Engine.UI;

/// <summary>Which characters a text field accepts.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, with an optional leading minus sign.</summary>
    IntegerNumber,
}
