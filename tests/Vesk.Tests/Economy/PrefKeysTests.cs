/*
 * Runs the same checks over the whole table of preference keys, so that a new entry is covered
 * without a test of its own. The main test uses a preference file in a temporary folder: one host
 * checks each key's default and writes another value, then a second host opens the file anew and
 * compares. Three helpers with a switch on the key's type hold the default, the written value and
 * the expected value, and they have to agree with each other. A second test compares the names and
 * the Fixed list with the table's static fields.
 */
using System.Reflection;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The table of preference keys, checked over the table itself.</summary>
public sealed class PrefKeysTests
{
    /// <summary>The keys of fixed name and one of each family built at run time.</summary>
    private static IEnumerable<VeskPrefKey> EveryKind() =>
    [
        .. VeskPrefKeys.Fixed,
        VeskPrefKeys.CardUnlock("Warrior_1"),
        VeskPrefKeys.MapUnlock(3),
        VeskPrefKeys.DailyRewardTypeId(0),
        VeskPrefKeys.DailyRewardNameId(6),
        VeskPrefKeys.DailyRewardAmountId(2),
    ];

    /// <summary>
    /// Now is the fallback handed to time keys and Stored is the value written. They differ, so a
    /// key that merely returns its fallback cannot pass as having kept its value.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0);
    private static readonly DateTime Stored = new(2031, 2, 3, 4, 5, 6);

    [Fact]
    public void Every_key_reads_its_default_when_absent_and_keeps_its_value_across_a_restart()
    {
        using var folder = new TempDataFolder();
        Directory.CreateDirectory(folder.Path);
        string file = System.IO.Path.Combine(folder.Path, "prefs.json");
        // Failures are collected and asserted once at the end, so one run names all the keys that
        // are wrong and not just the first.
        var wrong = new List<string>();

        using (new HeadlessHost(new RuntimeOptions { Prefs = new PreferenceStore(file) }))
        {
            foreach (var key in EveryKind())
            {
                if (key.Exists) wrong.Add($"{key} exists in a new store");
                if (!ReadsDefault(key)) wrong.Add($"{key} does not read its default when absent");
                // Writing inside the same loop has a side benefit: if two keys shared a name, the
                // later one would be reported as already existing in a new store.
                Write(key);
            }
        }
        // A new store on the same file, opened after the first host is disposed, so the values
        // have to come from disk and not from memory.
        using (new HeadlessHost(new RuntimeOptions { Prefs = new PreferenceStore(file) }))
        {
            foreach (var key in EveryKind())
                if (!ReadsWritten(key)) wrong.Add($"{key} does not read back what was stored before the restart");
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_key_has_its_own_name_and_the_list_holds_every_entry()
    {
        var names = VeskPrefKeys.Fixed.Select(k => k.Name).ToList();
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));

        // A fixed name must not be one a run-time family can build.
        string[] built = ["IsUnlock"];
        string[] prefixes = ["DailyRewardTypeId", "DailyRewardNameId", "DailyRewardAmountId"];
        // The run-time families append or prepend a variable part, as in Warrior_1IsUnlock or
        // DailyRewardTypeId0. A fixed name with the same ending or beginning could meet one of
        // them and overwrite its value. A new family needs its fixed part added to one of the two
        // arrays.
        Assert.DoesNotContain(names, n => built.Any(n.EndsWith) || prefixes.Any(n.StartsWith));

        // Reflection finds the entries independently of the Fixed list, so a field added to the
        // table but forgotten in the list fails here. Both sides are sorted by name because the
        // order of declaration does not matter.
        var entries = typeof(VeskPrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(VeskPrefKey).IsAssignableFrom(f.FieldType))
            .Select(f => (VeskPrefKey)f.GetValue(null)!);
        Assert.Equal(entries.OrderBy(k => k.Name, StringComparer.Ordinal), VeskPrefKeys.Fixed.OrderBy(k => k.Name, StringComparer.Ordinal));
    }

    /// <summary>
    /// A key type without an arm counts as failing, which forces a new type to be added here. Coin
    /// keys must also give their default as text, and an absent time key returns the caller's time
    /// with an empty text.
    /// </summary>
    private static bool ReadsDefault(VeskPrefKey key) => key switch
    {
        VeskIntPref k => k.Get() == k.Default,
        VeskFloatPref k => k.Get() == k.Default,
        VeskTextPref k => k.Get() == k.Default,
        VeskCoinPref k => k.Get() == k.Default && k.Text == k.Default.ToString(System.Globalization.CultureInfo.InvariantCulture),
        VeskTimePref k => k.Get(Now) == Now && k.Text.Length == 0,
        _ => false,
    };

    // Values beside the default, and a coin amount beyond 32 bits.
    private static void Write(VeskPrefKey key)
    {
        // There is no default arm: a key type missing here is simply not written and is then
        // reported by the read after the restart.
        switch (key)
        {
            case VeskIntPref k: k.Set(k.Default + 7); break;
            case VeskFloatPref k: k.Set(k.Default + 0.5f); break;
            case VeskTextPref k: k.Set(k.Default + "é, \"x\""); break;
            // Shifts the default by about nine trillion, so an amount cut to 32 bits anywhere on
            // the way to disk and back would not match.
            case VeskCoinPref k: k.Set(k.Default - 9_000_000_000_123); break;
            case VeskTimePref k: k.Set(Stored); break;
        }
    }

    /// <summary>
    /// Existence is asked first, so a value that comes back through a fallback is not enough. The
    /// expected values repeat the shifts used when writing; a change to one has to be made in both.
    /// </summary>
    private static bool ReadsWritten(VeskPrefKey key) => key.Exists && key switch
    {
        VeskIntPref k => k.Get() == k.Default + 7,
        VeskFloatPref k => k.Get() == k.Default + 0.5f,
        VeskTextPref k => k.Get() == k.Default + "é, \"x\"",
        VeskCoinPref k => k.Get() == k.Default - 9_000_000_000_123,
        VeskTimePref k => k.Get(Now) == Stored,
        _ => false,
    };
}
