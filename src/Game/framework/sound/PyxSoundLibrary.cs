using System.Diagnostics;

namespace Vesk.Game.Framework.Sound;

/// <summary>
/// Every sound of the game by name, synthesised once per process on first use. The sample buffers are
/// deterministic and never changed after synthesis, so every game started in the process shares them.
/// </summary>
internal static class PyxSoundLibrary
{
    public const string BackgroundMusic = "backgroundMusic";
    public const string BackgroundMusicFight = "backgroundMusicFight";

    /// <summary>How many of the <see cref="Recipes"/>, from the first, are the registry's named sounds.</summary>
    public const int RegistrySoundCount = 13;

    /// <summary>The registry's named sounds in the order it lists them, then the sounds units and effects carry.</summary>
    public static readonly (string name, Func<float[]> make)[] Recipes =
    [
        (BackgroundMusic, PyxMusic.Calm),
        (BackgroundMusicFight, PyxMusic.Fight),
        ("buttonSound", PyxSoundEffects.Button),
        ("cashButtonSound", PyxSoundEffects.CashButton),
        ("pickSound", PyxSoundEffects.Pick),
        ("putSound", PyxSoundEffects.Put),
        ("mergeSound0", () => PyxSoundEffects.Merge(0)),
        ("mergeSound1", () => PyxSoundEffects.Merge(1)),
        ("newChar", PyxSoundEffects.NewCharacter),
        ("coincollect", PyxSoundEffects.CoinCollect),
        ("ChestOpen", PyxSoundEffects.ChestOpen),
        ("winSound", PyxSoundEffects.Win),
        ("loseSound", PyxSoundEffects.Lose),
        ("swordSwing0", () => PyxSoundEffects.SwordSwing(0)),
        ("swordSwing1", () => PyxSoundEffects.SwordSwing(1)),
        ("swordSwing2", () => PyxSoundEffects.SwordSwing(2)),
        ("swordHit", PyxSoundEffects.SwordHit),
        ("deathSound", PyxSoundEffects.Death),
        ("arrowShot", PyxSoundEffects.ArrowShot),
        ("cannonShot", PyxSoundEffects.CannonShot),
        ("confettiPop", PyxSoundEffects.ConfettiPop),
    ];

    /// <summary>The music loops, which are mixed and measured as their own group.</summary>
    public static bool IsMusic(string name) => name is BackgroundMusic or BackgroundMusicFight;

    private static readonly Lazy<Dictionary<string, float[]>> s_samples = new(Synthesize);

    public static IReadOnlyDictionary<string, float[]> Samples => s_samples.Value;

    private static Dictionary<string, float[]> Synthesize()
    {
        var watch = Stopwatch.StartNew();
        var samples = new Dictionary<string, float[]>(Recipes.Length, StringComparer.Ordinal);
        foreach (var (name, make) in Recipes) samples[name] = make();
        Log.Info($"{samples.Count} sounds synthesised in {watch.Elapsed.TotalMilliseconds:F0} ms");
        return samples;
    }
}
