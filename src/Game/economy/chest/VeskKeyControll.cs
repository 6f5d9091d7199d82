namespace Vesk.Game.Economy.Chest;

/// <summary>The keys left on the chest screen: one picture per key and a line of text.</summary>
public class VeskKeyControll : Behaviour
{
    public GameObject?[] Keys = [];
    public Text? KeyLeftText;

    public void SetKeys(int value)
    {
        if (value <= 0)
        {
            KeyLeftText?.gameObject.SetActive(false);
            foreach (var key in Keys) key?.SetActive(false);
            return;
        }
        if (KeyLeftText is not null)
        {
            KeyLeftText.gameObject.SetActive(true);
            KeyLeftText.text = PyxLocalizationSystem.GetText("You have ") + value + PyxLocalizationSystem.GetText(" keys left!");
        }
        for (int i = 0; i < Keys.Length; i++) Keys[i]?.SetActive(i < value);
    }
}
