/*
 * Runs a countdown as a coroutine started on enable, handing the same text to the meshes in
 * CountingTexts at one-second steps.
 */
using Vesk.Engine.UI;

namespace Vesk.Game.Economy;

/// <summary>The countdown over the chest: five seconds, then the time-up text.</summary>
public class VeskCountingChest : Behaviour
{
    private static readonly string[] Digits = ["5", "4", "3", "2", "1"];

    public TextMesh[] CountingTexts = [];

    public override void OnEnable() => StartCoroutine(CountDown());

    private IEnumerator<Wait> CountDown()
    {
        // Five digits at one second each put the closing text up about five seconds after
        // enabling.
        foreach (var digit in Digits)
        {
            SetTexts(digit);
            yield return Wait.Seconds(1f);
        }
        SetTexts(PyxLocalizationSystem.GetText("Time Up"));
    }

    private void SetTexts(string text)
    {
        foreach (var mesh in CountingTexts)
        {
            // An empty slot in the array is passed over, so the other meshes still count.
            if (mesh is not null) mesh.text = text;
        }
    }
}
