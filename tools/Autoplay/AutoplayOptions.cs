/*
 * Turns the autoplay command line into one options object, or into null and a message for the
 * user. Parse walks the arguments once, with Value fetching an option's argument and Number
 * checking the whole-number ones against their ranges. The defaults stand in the property
 * initialisers, so an option that is left out needs no handling. Checks that depend on several
 * options run after the loop, when the order of the arguments no longer matters. The same parser
 * serves the worker processes, whose options the usage text does not list.
 */
using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>What the autoplay command line asked for.</summary>
internal sealed class AutoplayOptions
{
    /// <summary>
    /// The usage text repeats these defaults as plain words and numbers, so a change here needs one
    /// there too.
    /// </summary>
    public const int DefaultPlayers = 4;
    public const int DefaultBattles = 300;
    public const int DefaultLevels = 60;
    public const int DefaultSeed = 1;
    public const string DefaultOut = "docs/balance";

    /// <summary>
    /// Empty until Parse fills it. After a successful parse it holds at least one policy and none
    /// twice, in the order given, which is also the order of the report's sections and columns.
    /// </summary>
    public List<Policy> Policies { get; } = [];
    public int Players { get; set; } = DefaultPlayers;
    public int Seed { get; set; } = DefaultSeed;
    public int Battles { get; set; } = DefaultBattles;
    public int Levels { get; set; } = DefaultLevels;
    /// <summary>
    /// The clamp holds only for the default: 16 cores give 8 jobs, but --jobs accepts up to 256.
    /// </summary>
    public int Jobs { get; set; } = Math.Clamp(Environment.ProcessorCount, 1, 8);
    public string Out { get; set; } = DefaultOut;
    /// <summary>
    /// Null means that no folder was asked for.
    /// </summary>
    public string? WorkDir { get; set; }
    public bool Report { get; set; } = true;
    public bool Soak { get; set; }
    public int WindowBattles { get; set; }
    public bool Help { get; set; }

    /// <summary>Set in a worker: the one player it plays, its data folder, and whether it plays in the window.</summary>
    public bool Worker { get; set; }
    public string? DataDir { get; set; }
    public bool Window { get; set; }

    public const string Usage = """
        usage: Vesk.Autoplay [options]

        Plays whole games headless through the game's screens and pointer, many players in parallel, and writes
        a balance report.

          --policy NAMES      comma-separated policies: no-ads, all-ads (default: both)
          --players N         players per policy, seeds SEED .. SEED+N-1 (default 4)
          --seed N            first seed (default 1)
          --levels N          each player stops once it has won level N; 0: no such stop (default 60)
          --battles N         each player stops after N battles after the tutorial at the latest (default 300)
          --jobs N            players run at once (default: cores, at most 8)
          --out DIR           folder of the report: balance.md and the plots (default docs/balance)
          --work DIR          folder for the players' data folders and logs (default: a temporary folder)
          --no-report         play and check, write no report
          --soak              each player plays all its battles in one running game, and the memory
                              after its first battle, every 50 battles and at its end is printed
          --window-battles N  then play N battles in the window (needs a display)
          --help              show this text

        Exit status: 0 when every player finished, 1 when a player failed (an exception, an error line in the
        game's log, a stall of 120 game seconds), 2 for a bad command line.
        """;

    /// <summary>The options, or null and the reason.</summary>
    public static AutoplayOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Repeating a number or a folder option keeps the last value, while repeating --policy
        // adds to the list. --help does not end the parse, so a bad option beside it still gives
        // an error.
        var o = new AutoplayOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index past the value, so that the value is not read as an
            // option on the next turn. At the end of the line it returns null, which Number and
            // the folder options turn into an error.
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help": o.Help = true; break;
                case "--no-report": o.Report = false; break;
                case "--soak": o.Soak = true; break;
                case "--worker": o.Worker = true; break;
                case "--window": o.Window = true; break;
                case "--policy":
                    // A missing value becomes an empty list of names, and stray commas and blanks
                    // are dropped: "no-ads, ,all-ads" gives two names.
                    foreach (var name in (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        var policy = Policy.Find(name);
                        if (policy is null)
                        {
                            error = $"unknown policy '{name}' (known: {string.Join(", ", Policy.All.Select(p => p.Name))})";
                            return null;
                        }
                        // A name given twice is kept once. The report builds dictionaries keyed by
                        // policy name, and a duplicate key would throw there.
                        if (!o.Policies.Contains(policy)) o.Policies.Add(policy);
                    }
                    if (o.Policies.Count == 0)
                    {
                        error = "--policy needs at least one name";
                        return null;
                    }
                    break;
                // The setter is passed as a lambda because a property cannot be an out argument.
                // It runs only once the number has passed its range check, so a refused value
                // never reaches the options.
                case "--players": if (!Number(arg, Value(), 1, 10_000, v => o.Players = v, out error)) return null; break;
                case "--seed": if (!Number(arg, Value(), 0, 1_000_000, v => o.Seed = v, out error)) return null; break;
                case "--battles": if (!Number(arg, Value(), 0, 100_000, v => o.Battles = v, out error)) return null; break;
                case "--levels": if (!Number(arg, Value(), 0, 100_000, v => o.Levels = v, out error)) return null; break;
                case "--jobs": if (!Number(arg, Value(), 1, 256, v => o.Jobs = v, out error)) return null; break;
                case "--window-battles": if (!Number(arg, Value(), 0, 10_000, v => o.WindowBattles = v, out error)) return null; break;
                case "--out":
                case "--work":
                case "--data-dir":
                    string? path = Value();
                    // A blank path is refused here, where the message can still name the option.
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = $"{arg} needs a folder";
                        return null;
                    }
                    if (arg == "--out") o.Out = path;
                    else if (arg == "--work") o.WorkDir = path;
                    else o.DataDir = path;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Has to come before the worker check. A worker started without --policy is counted as
        // asking for all the policies, not for none.
        if (o.Policies.Count == 0) o.Policies.AddRange(Policy.All);
        // A worker plays a single player, so it needs exactly one policy and a data folder of its
        // own.
        if (o.Worker && (o.DataDir is null || o.Policies.Count != 1))
        {
            error = "a worker needs --data-dir and one --policy";
            return null;
        }
        return o;
    }

    private static bool Number(string option, string? text, int min, int max, Action<int> set, out string error)
    {
        error = "";
        // NumberStyles.None allows digits alone, so "-1", "+5", " 5" and "1,000" all fail, as does
        // a number too large for an int. Both ends of the range are allowed.
        if (text is not null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            set(value);
            return true;
        }
        error = $"{option} needs a whole number from {min} to {max}, not '{text}'";
        return false;
    }
}
