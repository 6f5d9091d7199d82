namespace Vesk.Game.Economy.Chest;

/// <summary>One closed chest of the chest screen, holding either a card or some coins until a key opens it.</summary>
public class VeskChestItem : Behaviour
{
    public const string ForcusParameter = "Forcus";

    public VeskOpenChestScene? OpenChestScene;
    public Image? chestImage;
    public Button? chestButton;
    public bool isCardReward;
    public long numberOfCoin = 100;
    public string cardName = "Warrior_1";
    public GameObject? CardReward;
    public Image? CardImage;
    public GameObject? CoinReward;
    public Text? CoinText;
    public Animator? clampAnim;

    private Action? _onClick;

    /// <summary>Makes this a card chest.</summary>
    public void RenewChest(string name)
    {
        cardName = name;
        isCardReward = true;
        Close();
        if (CardImage is not null)
        {
            var catalogue = OpenChestScene?.CardInfoSystem;
            CardImage.sprite = catalogue?.GetCardInfo(name)?.Icon ?? VeskCardIcons.Get(name);
        }
    }

    /// <summary>Makes this a coin chest.</summary>
    public void RenewChest(long numOfCoin)
    {
        numberOfCoin = numOfCoin;
        isCardReward = false;
        Close();
        if (CoinText is not null) CoinText.text = PyxNumber.FomatCoin(numOfCoin);
    }

    private void Close()
    {
        SetPicture(true);
        CardReward?.SetActive(false);
        CoinReward?.SetActive(false);
        if (chestButton is null) return;
        chestButton.interactable = true;
        chestButton.onClick.RemoveAllListeners();
        chestButton.onClick.AddListener(_onClick ??= OpenChestOnClick);
    }

    /// <summary>A tap: with a key left the chest opens and pays; without one it only wobbles.</summary>
    public void OpenChestOnClick()
    {
        var scene = OpenChestScene;
        if (scene is null)
        {
            Log.Warning($"chest item '{name}' has no chest screen: the tap pays nothing");
            return;
        }
        if (scene.ChestOpeningCount <= 0)
        {
            clampAnim?.SetBool(ForcusParameter, true);
            return;
        }
        Reveal();
        if (isCardReward) scene.AddCard(cardName);
        else scene.AddCoin(numberOfCoin);
        scene.numberOfOpenedChest++;
        if (scene.numberOfOpenedChest > 8) scene.clampBtn?.gameObject.SetActive(false);
    }

    /// <summary>The wobble of a chest tapped without keys: the trigger is spent once the animator has taken it.</summary>
    public override void LateUpdate()
    {
        if (clampAnim is null) return;
        float pulse = 1f;
        if (clampAnim.IsInState(ForcusParameter))
        {
            clampAnim.SetBool(ForcusParameter, false);
            pulse = 1f + 0.12f * MathF.Sin(clampAnim.normalizedTime * MathF.PI * 3f);
        }
        transform.localScale = new Vector3(pulse, pulse, 1f);
    }

    /// <summary>Shows what the chest holds without paying it.</summary>
    public void OpenChest() => Reveal();

    /// <summary>The closed chest's picture carries its bands and lock as children, so they go with it.</summary>
    private void SetPicture(bool closed)
    {
        if (chestImage is null) return;
        chestImage.enabled = closed;
        chestImage.gameObject.SetActive(closed);
    }

    private void Reveal()
    {
        if (chestButton is not null)
        {
            chestButton.onClick.RemoveAllListeners();
            chestButton.interactable = false;
        }
        SetPicture(false);
        (isCardReward ? CardReward : CoinReward)?.SetActive(true);
    }
}
