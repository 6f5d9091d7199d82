namespace Vesk.Game.Screens.Collection;

/// <summary>
/// One card of the collection: its picture, nickname, health and damage, and a lock over it until the card is won.
/// Tapping it opens the card in the 3D viewer.
/// </summary>
public class VeskCardItem : Behaviour
{
    public VeskCardCollectionScene? CardCollectionScene;
    public GameObject? Lock;
    public string CardName = "";
    public Text? CardNameText;
    public Image? CardImage;
    public Image? CardImage2;
    public Text? Health;
    public Text? Damage;
    public Button? ShowCardButton;
    public bool IsWarrior;

    /// <summary>The card's level, drawn over its plate where no picture could be made.</summary>
    public Text? LevelText;

    private Action? _showCard;

    // Rebinding replaces the earlier listener, so one tap opens the viewer once however often the entry was enabled.
    public override void OnEnable()
    {
        if (ShowCardButton is null) return;
        ShowCardButton.onClick.RemoveAllListeners();
        ShowCardButton.onClick.AddListener(_showCard ??= ShowCard);
    }

    public void ShowCard() => CardCollectionScene?.ShowCard(CardName);

    public void Unlock() => Lock?.SetActive(false);

    public bool IsLocked => Lock is not null && Lock.activeSelf;
}
