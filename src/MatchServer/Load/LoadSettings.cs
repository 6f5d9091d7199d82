/*
 * Turns the load command's arguments, read as option and value pairs, into an immutable settings
 * record. Parse starts from defaults and replaces one property per pair, so a repeated option
 * takes its last value. The first mistake ends parsing with null and a message, and a database
 * connection is accepted only after its host has been checked.
 */
using System.Globalization;
using Npgsql;

namespace Vesk.MatchServer.Load;

/// <summary>What the load command runs: every count and the time each part may take at most.</summary>
public sealed record LoadSettings(int Clients, int Requests, int Aborts, int Slow, int Boards, TimeSpan PartLimit, string? Postgres)
{
    public static LoadSettings? Parse(string[] args, out string problem)
    {
        var settings = new LoadSettings(200, 40_000, 20_000, 1_000, 10_000, TimeSpan.FromSeconds(120), null);
        problem = "";
        for (int i = 0; i < args.Length; i += 2)
        {
            // An odd number of arguments leaves the last option without a partner.
            if (i + 1 >= args.Length)
            {
                problem = $"the option {args[i]} has no value";
                return null;
            }
            var value = args[i + 1];
            // Accepts plain digits only, no sign, space or separator, and maps anything else to
            // -1. For --clients, 2000 passes while 0, 2001 and +5 all become -1.
            int Count(int max) => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= max ? n : -1;
            settings = args[i] switch
            {
                "--clients" => settings with { Clients = Count(2_000) },
                "--requests" => settings with { Requests = Count(1_000_000) },
                "--aborts" => settings with { Aborts = Count(100_000) },
                "--slow" => settings with { Slow = Count(5_000) },
                "--boards" => settings with { Boards = Count(100_000) },
                "--seconds" => settings with { PartLimit = TimeSpan.FromSeconds(Count(600)) },
                "--postgres" => settings with { Postgres = value },
                _ => null!,
            };
            if (settings is null)
            {
                problem = $"unknown option {args[i]}";
                return null;
            }
            // Defaults are never negative, so a negative property can only come from the pair just
            // read; --seconds shows it as a span of -1 s.
            if (settings.Clients < 0 || settings.Requests < 0 || settings.Aborts < 0 || settings.Slow < 0 || settings.Boards < 0 || settings.PartLimit < TimeSpan.Zero)
            {
                problem = $"{args[i]} {value} is not a count in range";
                return null;
            }
        }
        // Runs after the loop, so only the last --postgres value is checked.
        if (settings.Postgres is not null && !IsLoopback(settings.Postgres, out problem)) return null;
        return settings;
    }

    // The load command sends traffic only on this machine, its database included.
    private static bool IsLoopback(string connectionString, out string problem)
    {
        problem = "";
        try
        {
            var host = new NpgsqlConnectionStringBuilder(connectionString).Host ?? "";
            // The whole host text must match, so a list of several hosts is refused, as is a
            // missing host.
            if (host is "127.0.0.1" or "localhost" or "::1") return true;
            problem = "--postgres must name a database on this machine (127.0.0.1, localhost or ::1)";
        }
        catch (ArgumentException e)
        {
            problem = "--postgres is not a connection string: " + e.Message;
        }
        return false;
    }
}
