namespace Vesk.Game.Battle.Board;

/// <summary>
/// The player's side: the wallet, blue cards that land with a jump, the fixed limit of fifteen cards, and the board
/// half of dragging, dropping and merging.
/// </summary>
public sealed class VeskUserBoard : VeskBoard
{
    public const int CardLimit = 15;
    public const float SmokeSeconds = 1.5f;

    public Color colorSliderHealth = new(0.2f, 0.8f, 0.3f, 1f);
    public GameObject? SmokeEffect;
    public VeskDragAndDrop? DragAndDrop;
    private VeskCard? targetCard;

    public override void Awake()
    {
        base.Awake();
        var stored = VeskPrefKeys.PendingRewardCards.Get();
        if (stored.Length > 0) RewardCards = new List<string>(stored.Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    protected override void RewardCardsChanged()
    {
        if (RewardCards.Count == 0) VeskPrefKeys.PendingRewardCards.Delete();
        else VeskPrefKeys.PendingRewardCards.Set(string.Join(',', RewardCards));
    }

    public override void OnBeginGame()
    {
        DragAndDrop?.gameObject.SetActive(true);
        Coin = ReadWallet();
    }

    public override void ResetBoard()
    {
        DragAndDrop?.gameObject.SetActive(false);
        base.ResetBoard();
    }

    public override void Attack(VeskBoard board)
    {
        DragAndDrop?.gameObject.SetActive(false);
        base.Attack(board);
    }

    public override void AddCard(VeskCard? card, int x, int y)
    {
        base.AddCard(card, x, y);
        if (card is null || !InGrid(x, y)) return;
        card.CardColor?.SetTexture(true);
        card.CreateSliderHealth(colorSliderHealth);
        card.PlayState("Jumping Down");
    }

    public override void AddCard(string cardName)
    {
        if (CheckCartCount() < CardLimit)
        {
            base.AddCard(cardName);
            return;
        }
        if (VeskPrefKeys.DeleteTut.Get() <= 2) VeskBattleHooks.ShowDeleteTut?.Invoke();
    }

    public override void BeginDrag(VeskCard card)
    {
        _returning.Kill(complete: true);
        base.BeginDrag(card);
        card.OnWillUpgrade?.Invoke(card);
        DragAndDrop?.TurnOnSuggestLine(GetAllCardsTransformSameName(card.Name));
    }

    public override void Drag(VeskCard card)
    {
        ClearTarget();
        var (row, column) = CheckCardPosition(card);
        int x = (int)row, y = (int)column;
        var there = Cards[x, y];
        bool goesBack = there is not null && !MergeCheck(card, there);
        // Over a card it cannot merge with, the card's own slot is marked instead: that is where a drop sends it.
        DragAndDrop?.SetReturnLine(goesBack, card.x, card.y);
        if (there is null)
        {
            DragAndDrop?.SetChooseLine(true, x, y);
        }
        else if (!goesBack)
        {
            DragAndDrop?.SetChooseLine(true, x, y);
            targetCard = there;
            there.OnWillUpgrade?.Invoke(card);
        }
        else
        {
            DragAndDrop?.SetChooseLine(false, x, y);
        }
    }

    /// <summary>Puts a held card down: into an empty slot, onto a merge partner, or back where it came from.</summary>
    public override void Drop(VeskCard? card)
    {
        ClearTarget();
        if (card is null) return;
        DragAndDrop?.TurnOffSuggestLine();
        DragAndDrop?.SetChooseLine(false, card.x, card.y);
        DragAndDrop?.SetReturnLine(false, card.x, card.y);
        var (row, column) = CheckCardPosition(card);
        int x = (int)row, y = (int)column;
        var there = Cards[x, y];
        if (there is null)
        {
            card.OnWillUpgrade?.Invoke(null);
            AddCard(card, x, y);
        }
        else if (MergeCheck(card, there))
        {
            var merged = Merge(card, there);
            var made = VeskCardSpawner.Instance?.SpawnCard(merged);
            if (made is not null)
            {
                OnUnlockNewCard?.Invoke(merged!);
                AddCard(made, x, y);
                made.StartMergePop();
                Destroy(card.gameObject);
                return;
            }
            // A merge whose result cannot be made must not cost the player both cards.
            Log.Warning($"merged card '{merged}' could not be made; '{card.Name}' goes back to its slot");
            card.OnWillUpgrade?.Invoke(null);
            AddCard(card, card.x, card.y);
        }
        else
        {
            card.OnWillUpgrade?.Invoke(null);
            ReturnHome(card);
        }
        ShowSmoke(card);
    }

    public const float ReturnSeconds = 0.3f;

    /// <summary>A card let go over a card it cannot merge with flies back to its own slot from where it was let go.</summary>
    private void ReturnHome(VeskCard card)
    {
        var from = card.transform.position;
        AddCard(card, card.x, card.y);
        var home = card.transform.position;
        card.transform.position = from;
        _returning = card.transform.TweenPosition(home, ReturnSeconds);
    }

    // A card still flying home lands at once when the next card is picked up, so no flight outlives its drop.
    private Tween _returning;

    /// <summary>The merge partner currently outlined while a card is held, if any.</summary>
    public VeskCard? TargetCard => targetCard;

    private void ClearTarget()
    {
        if (targetCard is null) return;
        targetCard.OnWillUpgrade?.Invoke(null);
        targetCard = null;
    }

    private void ShowSmoke(VeskCard card)
    {
        if (SmokeEffect is null) return;
        var at = card.transform.position;
        var smoke = Instantiate(SmokeEffect, new Vector3(at.X, 0.05f, at.Z), SmokeEffect.transform.rotation);
        Destroy(smoke, SmokeSeconds);
    }

    private static long ReadWallet()
    {
        var text = VeskPrefKeys.UserCurrentCoin.Text;
        if (long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var coin))
            return coin;
        Log.Warning($"the stored wallet '{LogText.Escape(text)}' is not a number; 0 is used");
        return 0;
    }
}
