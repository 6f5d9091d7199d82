using System.Globalization;

namespace ZSDK.Boot;

/// <summary>
/// The progress display shared by the boot loader and the game scene's copy of it: a target that rises in fifteen
/// random steps, a shown value that eases toward it, and the percentage text.
/// </summary>
internal static class BootProgress
{
    public const string ErrorText = "Error! Tap to try again";
    public const int Steps = 15;
    public const float Step = 1f / Steps;

    /// <summary>Waits a frame, then fifteen times waits one to nine tenths of a second and adds one step.</summary>
    public static IEnumerator<Wait> Rise(Action addStep)
    {
        yield return Wait.Frame;
        for (int i = 0; i < Steps; i++)
        {
            yield return Wait.Seconds(GameRandom.Range(1, 10) / 10f);
            addStep();
        }
    }

    public static float Ease(float shown, float target, float deltaTime) =>
        shown + (target - shown) * Math.Min(1f, 3f * deltaTime);

    public static bool IsComplete(float shown) => shown + 0.01f >= 1f;

    /// <summary>The shown value in tenths of a percent, rounded half to even: the text changes only when this does.</summary>
    public static int Tenths(float shown) => (int)MathF.Round(shown * 1000f, MidpointRounding.ToEven);

    public static string Text(int tenths) => (tenths / 10f).ToString("0.#", CultureInfo.InvariantCulture) + "%";
}
