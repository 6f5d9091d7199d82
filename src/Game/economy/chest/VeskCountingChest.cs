namespace Vesk.Game.Economy.Chest;

/// <summary>The countdown over the chest: five seconds, then the time-up text, which ends the call to tap it.</summary>
public class VeskCountingChest : Behaviour
{
    private static readonly string[] Digits = ["5", "4", "3", "2", "1"];

    public TextMesh[] CountingTexts = [];

    public override void OnEnable() => StartCoroutine(CountDown());

    private IEnumerator<Wait> CountDown()
    {
        foreach (var digit in Digits)
        {
            SetTexts(digit);
            yield return Wait.Seconds(1f);
        }
        // The call to tap goes with the time: "Time Up" never stands under "TAP THE CHEST!".
        var overlay = PyxViewManagement.GetView<VeskChestScene>();
        if (overlay is not null && overlay.gameObject.activeSelf) overlay.Hide();
        SetTexts(PyxLocalizationSystem.GetText("Time Up"));
    }

    private void SetTexts(string text)
    {
        foreach (var mesh in CountingTexts)
        {
            if (mesh is not null) mesh.text = text;
        }
    }
}
