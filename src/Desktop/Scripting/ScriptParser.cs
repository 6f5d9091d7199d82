/*
 * Turns a whole script into actions before any of it is played, so a malformed line stops the
 * script before it has touched any input. Parse cuts the text into lines and hands each meaningful
 * one to ParseLine, which picks the action by its first word and passes the remaining words to
 * small converters that check and convert them. Whatever fails throws a ScriptException carrying
 * the line number. Numbers are read with the invariant culture, so a script means the same on
 * every machine. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;

namespace Vesk.Desktop.Scripting;

/// <summary>
/// Reads an input script: one action a line — wait SECONDS, click NAME, click X Y, drag X1 Y1 X2 Y2 SECONDS,
/// move ROW COLUMN ROW2 COLUMN2 [SECONDS], hold X1 Y1 X2 Y2 SECONDS, release, key NAME, type TEXT, screenshot FILE,
/// quit, clock +HOURS, widgets. Blank lines and lines starting with '#' are skipped.
/// </summary>
public static class ScriptParser
{
    public const float DefaultMoveSeconds = 0.5f;

    /// <summary>
    /// Empty text gives an empty list. The first bad line throws out of the loop, so the caller
    /// gets either the complete list or none.
    /// </summary>
    public static List<ScriptAction> Parse(string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Skipped lines still count, so the number matches what a text editor shows;
            // ScriptPlayer reuses it when an action fails during play.
            actions.Add(ParseLine(i + 1, line));
        }
        return actions;
    }

    private static ScriptAction ParseLine(int number, string line)
    {
        int space = line.IndexOf(' ');
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // Runs of spaces make no empty arguments, while rest keeps its inner spacing for names and
        // typed text: "type a  b" types both spaces, though args holds just "a" and "b".
        string[] args = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                Expect(number, args, 1, "wait SECONDS");
                return new ScriptAction(number, ScriptVerb.Wait) { Seconds = Seconds(number, args[0]) };
            case "click":
                // Exactly two finite numbers make a point; everything else is a widget name,
                // spaces included. "click 40 60" is a point, "click 40" and "click Slot 4" are
                // names.
                if (args.Length == 2 && IsNumber(args[0]) && IsNumber(args[1]))
                    return new ScriptAction(number, ScriptVerb.ClickPoint) { From = Point(number, args[0], args[1]) };
                if (rest.Length == 0) throw new ScriptException(number, "click needs a widget name or X Y");
                return new ScriptAction(number, ScriptVerb.ClickWidget) { Text = rest };
            case "drag":
            case "hold":
                Expect(number, args, 5, $"{verb.ToLowerInvariant()} X1 Y1 X2 Y2 SECONDS");
                // Both verbs share one form; the difference shows in ScriptPlayer, which leaves
                // the button down after a hold.
                return new ScriptAction(number, verb.Equals("hold", StringComparison.OrdinalIgnoreCase) ? ScriptVerb.Hold : ScriptVerb.Drag)
                {
                    From = Point(number, args[0], args[1]),
                    To = Point(number, args[2], args[3]),
                    Seconds = Seconds(number, args[4]),
                };
            case "move":
                if (args.Length is not (4 or 5)) throw new ScriptException(number, "expected 'move ROW COLUMN ROW2 COLUMN2 [SECONDS]'");
                return new ScriptAction(number, ScriptVerb.Move)
                {
                    FromSlot = (Index(number, args[0]), Index(number, args[1])),
                    ToSlot = (Index(number, args[2]), Index(number, args[3])),
                    Seconds = args.Length == 5 ? Seconds(number, args[4]) : DefaultMoveSeconds,
                };
            case "release":
                Expect(number, args, 0, "release");
                return new ScriptAction(number, ScriptVerb.Release);
            case "key":
                Expect(number, args, 1, "key NAME");
                return new ScriptAction(number, ScriptVerb.Key) { Key = KeyNamed(number, args[0]) };
            case "type":
                if (rest.Length == 0) throw new ScriptException(number, "type needs the text to type");
                return new ScriptAction(number, ScriptVerb.Type) { Text = rest };
            case "screenshot":
                if (rest.Length == 0) throw new ScriptException(number, "screenshot needs a file name");
                return new ScriptAction(number, ScriptVerb.Screenshot) { Text = rest };
            case "quit":
                Expect(number, args, 0, "quit");
                return new ScriptAction(number, ScriptVerb.Quit);
            case "widgets":
                Expect(number, args, 0, "widgets");
                return new ScriptAction(number, ScriptVerb.Widgets);
            case "clock":
                Expect(number, args, 1, "clock +HOURS");
                return new ScriptAction(number, ScriptVerb.Clock) { Hours = Hours(number, args[0]) };
            default:
                throw new ScriptException(number, $"unknown action '{verb}'");
        }
    }

    private static int Index(int line, string s)
    {
        // NumberStyles.None admits digits alone, so "-1" and "+1" are refused and the result is
        // never negative. No upper limit is checked here.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new ScriptException(line, $"'{s}' is not a slot index (0, 1, 2 …)");
        return v;
    }

    /// <summary>
    /// Must run before args is indexed, since the callers then read fixed positions.
    /// </summary>
    private static void Expect(int line, string[] args, int count, string form)
    {
        if (args.Length != count) throw new ScriptException(line, $"expected '{form}'");
    }

    /// <summary>
    /// The same test as Number without the exception, so a click that passes it cannot fail in
    /// Point. The parser accepts "NaN" and "Infinity", which IsFinite then turns away.
    /// </summary>
    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);

    private static float Number(int line, string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException(line, $"'{s}' is not a number");
        return v;
    }

    private static float Seconds(int line, string s)
    {
        float v = Number(line, s);
        // Both ends are allowed. NaN would slip through these comparisons, but Number has already
        // refused it.
        if (v < 0f || v > 3600f) throw new ScriptException(line, $"{s} seconds is out of range (0 to 3600)");
        return v;
    }

    private static double Hours(int line, string s)
    {
        // The range comes from VeskClock, so it follows any change there; a negative value moves
        // the clock back.
        double limit = VeskClock.MaxOffset.TotalHours;
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) || !double.IsFinite(hours))
            throw new ScriptException(line, $"'{s}' is not a number of hours");
        if (Math.Abs(hours) > limit) throw new ScriptException(line, $"{s} hours is out of range (-{limit} to {limit})");
        return hours;
    }

    private static Vector2 Point(int line, string x, string y) => new(Number(line, x), Number(line, y));

    private static Key KeyNamed(int line, string name)
    {
        // These spellings are mapped by hand before the enum's own names are tried.
        switch (name.ToLowerInvariant())
        {
            case "return": return Key.Enter;
            case "esc": return Key.Escape;
            case "del": return Key.Delete;
        }
        // TryParse also takes numerals, even ones that match no member; IsDefined refuses those,
        // and None does not count as a key.
        if (Enum.TryParse<Key>(name, true, out var key) && key != Key.None && Enum.IsDefined(key)) return key;
        throw new ScriptException(line, $"unknown key '{name}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
    }
}
