/*
 * Lists languages; an unset value reads as English, the zero member, not Unknown.
 */
namespace Vesk.Engine.Hosting;

public enum SystemLanguage
{
    English,
    French,
    German,
    Italian,
    Russian,
    Spanish,
    Portuguese,
    Vietnamese,
    Japanese,
    Korean,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Unknown,
}
