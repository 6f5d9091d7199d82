namespace Vesk.Game.Battle.Board;

/// <summary>
/// One side's grid of unit slots. It creates and places the cards of a board matrix, wires each card to itself,
/// keeps the side's coins, answers questions about its living cards and sends them into battle.
/// Slot order is rows (first index) outer, columns (second index) inner.
/// </summary>
public abstract class VeskBoard : Behaviour
{
    public string Name = "";
    public int m = 3;
    public int n = 5;
    public float RangeX = 4f;
    public float RangeY = 4f;
    public VeskMergeSystem? VeskMergeSystem;
    public VeskCard?[,] Cards = new VeskCard?[3, 5];
    public long Coin;
    public long RoundCoin;
    public Action? OnFinishAttack;
    public Action<long>? OnSetCoin;
    public Action<string>? OnUnlockNewCard;
    public int SpawnLevelWarrior;
    public int SpawnLevelArchery;
    public float MaxHealth;
    public List<string> RewardCards = new();
    private List<VeskCard> cards = new();

    // Handlers handed to every card, made once so placing a card allocates no delegates.
    private readonly Action<VeskCard, long> _earnCoin;
    private readonly Action<VeskCard> _cardDead;
    private readonly Action<VeskCard> _nothing;
    private readonly VeskCard.MyDelegate _returnBoard;
    private readonly Action<VeskCard> _retarget;
    private VeskBoard? _enemy;

    protected VeskBoard()
    {
        _earnCoin = EarnCoin;
        _cardDead = CardDead;
        _nothing = static _ => { };
        _returnBoard = ReturnBoard;
        _retarget = Retarget;
    }

    public int Rows => Cards.GetLength(0);

    public int Columns => Cards.GetLength(1);

    public virtual void OnBeginGame()
    {
    }

    public virtual void LoadBoard(string?[,] matrix, VeskBoard board)
    {
        RoundCoin = 0;
        LoadMatrix(matrix, board);
        MaxHealth = GetHealth();
        LoadRewardCards();
    }

    public virtual void ResetBoard()
    {
        m = Rows;
        n = Columns;
        for (int x = 0; x < Rows; x++)
        for (int y = 0; y < Columns; y++)
        {
            var card = Cards[x, y];
            if (card is not null) Destroy(card.gameObject);
            Cards[x, y] = null;
        }
    }

    public virtual void LoadMatrix(string?[,] matrix, VeskBoard board)
    {
        m = matrix.GetLength(0);
        n = matrix.GetLength(1);
        ResetBoard();
        var spawner = VeskCardSpawner.Instance;
        if (spawner is null) Log.Warning($"board '{Name}': no card spawner in the scene; the board stays empty");
        int rows = Math.Min(Rows, matrix.GetLength(0));
        int columns = Math.Min(Columns, matrix.GetLength(1));
        if (matrix.GetLength(0) != Rows || matrix.GetLength(1) != Columns)
            Log.Warning($"board '{Name}': a {matrix.GetLength(0)} x {matrix.GetLength(1)} matrix was loaded into {Rows} x {Columns} slots; only the cells both share are read");
        for (int x = 0; x < rows; x++)
        for (int y = 0; y < columns; y++)
        {
            var name = matrix[x, y];
            if (string.IsNullOrEmpty(name)) continue;
            var card = spawner?.SpawnCard(name);
            if (card is not null) AddCard(card, x, y);
        }
    }

    public virtual void Attack(VeskBoard board)
    {
        _enemy = board;
        var living = GetAllCards();
        for (int i = 0; i < living.Count; i++)
        {
            var card = living[i];
            card.OnFinishAttack = _retarget;
            card.AttackTarget(FindTarget(card, board));
        }
    }

    /// <summary>Picks a card up: its slot empties, the card keeps its own x and y to return to.</summary>
    public virtual void BeginDrag(VeskCard card)
    {
        if (InGrid(card.x, card.y) && Cards[card.x, card.y] == card) Cards[card.x, card.y] = null;
    }

    public virtual void Drag(VeskCard card)
    {
    }

    public virtual void Drop(VeskCard? card)
    {
    }

    /// <summary>The nearest slot (row, column) to the card's local position; ties go to the earlier slot.</summary>
    public virtual (float row, float column) CheckCardPosition(VeskCard card) => NearestSlot(card.transform.localPosition);

    /// <summary>Puts a card into slot (x, y), destroying the card that was there, and wires it to this board.</summary>
    public virtual void AddCard(VeskCard? card, int x, int y)
    {
        if (!InGrid(x, y))
        {
            Log.Warning($"board '{Name}': slot ({x}, {y}) is outside the grid");
            return;
        }
        var previous = Cards[x, y];
        // Putting a card back into the slot it already holds must not destroy it.
        if (previous is not null && previous != card) Destroy(previous.gameObject);
        Cards[x, y] = card;
        if (card is null) return;
        card.x = x;
        card.y = y;
        card.OnEarnCoin = _earnCoin;
        card.OnAttack = _nothing;
        card.OnDead = _cardDead;
        card.OnWillAttack = _nothing;
        card.OnFinishAttack = _nothing;
        card.OnGetBoard = _returnBoard;
        card.Health = card.MaxHealth;
        card.transform.SetParent(transform, true);
        card.transform.localScale = Vector3.One;
        ApplyPosition(card, x, y);
    }

    /// <summary>Part of the board's interface; no flow places a card without a slot.</summary>
    public virtual void AddCard(VeskCard card)
    {
    }

    /// <summary>Creates a card of that name in the first empty slot, unless the board is full.</summary>
    public virtual void AddCard(string cardName)
    {
        if (CheckCartCount() > 14) return;
        var spawner = VeskCardSpawner.Instance;
        if (spawner is null)
        {
            Log.Warning($"board '{Name}': no card spawner in the scene; '{cardName}' is not added");
            return;
        }
        var card = spawner.SpawnCard(cardName);
        if (card is null) return;
        for (int x = 0; x < Rows; x++)
        for (int y = 0; y < Columns; y++)
        {
            if (Cards[x, y] is not null) continue;
            AddCard(card, x, y);
            return;
        }
        Destroy(card.gameObject);
    }

    public void LoadRewardCards()
    {
        var pending = RewardCards;
        for (int i = 0; i < pending.Count; i++) AddCard(pending[i]);
        RewardCards = new List<string>();
        if (pending.Count > 0) RewardCardsChanged();
    }

    public void AddRewardCard(string cardName)
    {
        RewardCards.Add(cardName);
        RewardCardsChanged();
    }

    /// <summary>The waiting reward cards changed; the player's board keeps them in the store until they are placed.</summary>
    protected virtual void RewardCardsChanged() { }

    /// <summary>The living cards in slot order, as a new list (callers may keep it while cards die).</summary>
    public List<VeskCard> GetAllCards()
    {
        var list = new List<VeskCard>();
        FillLiving(list);
        return list;
    }

    private void FillLiving(List<VeskCard> list)
    {
        list.Clear();
        for (int x = 0; x < Rows; x++)
        for (int y = 0; y < Columns; y++)
        {
            var card = Cards[x, y];
            if (IsLiving(card)) list.Add(card!);
        }
    }

    public List<Transform> GetAllCardsTransformSameName(string cardName)
    {
        var list = new List<Transform>();
        for (int x = 0; x < Rows; x++)
        for (int y = 0; y < Columns; y++)
        {
            var card = Cards[x, y];
            if (IsLiving(card) && string.Equals(card!.Name, cardName, StringComparison.Ordinal)) list.Add(card.transform);
        }
        return list;
    }

    public List<CardLevelUser> GetUserSaveCardLevel()
    {
        var list = new List<CardLevelUser>();
        var living = GetAllCards();
        for (int i = 0; i < living.Count; i++)
        {
            var card = living[i];
            list.Add(new CardLevelUser
            {
                row = card.x,
                column = card.y,
                CardsName = card.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal),
            });
        }
        return list;
    }

    public float GetHealth()
    {
        // The summed list is this board's own, so it is refilled in place: every death asks for the sum.
        FillLiving(cards);
        float sum = 0f;
        for (int i = 0; i < cards.Count; i++) sum += cards[i].Health;
        return sum;
    }

    public void GetMaxHealth() => MaxHealth = GetHealth();

    /// <summary>Occupied slots, dead cards included.</summary>
    public int CheckCartCount()
    {
        int count = 0;
        for (int x = 0; x < Rows; x++)
        for (int y = 0; y < Columns; y++)
            if (Cards[x, y] is not null) count++;
        return count;
    }

    public void ApplyPosition(VeskCard card, int x, int y)
    {
        ApplyPosition(card.transform, x, y);
        card.transform.forward = transform.forward;
    }

    public void ApplyPosition(Transform target, int x, int y) => target.localPosition = SlotPosition(x, y);

    /// <summary>Centre of slot (x, y) in the board's space.</summary>
    public Vector3 SlotPosition(int x, int y) =>
        new(RangeY * (y - (n - 1) / 2f), 0f, RangeX * (x - (m - 1) / 2f));

    public VeskBoard ReturnBoard() => this;

    public bool MergeCheck(VeskCard card1, VeskCard card2) => VeskMergeSystem?.Merge(card1, card2) is not null;

    public string? Merge(VeskCard card1, VeskCard card2)
    {
        PyxSoundManagement.instance?.Play(GameRandom.Range(0, 2) == 0 ? "mergeSound0" : "mergeSound1");
        return VeskMergeSystem?.Merge(card1, card2);
    }

    /// <summary>The nearest living enemy by straight-line distance; among equals the first in slot order.</summary>
    private static VeskCard? FindTarget(VeskCard card, VeskBoard board)
    {
        var from = card.transform.position;
        VeskCard? best = null;
        float bestDistance = float.PositiveInfinity;
        var grid = board.Cards;
        for (int x = 0; x < grid.GetLength(0); x++)
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            var candidate = grid[x, y];
            if (!IsLiving(candidate)) continue;
            float distance = Vector3.Distance(from, candidate!.transform.position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    private void Retarget(VeskCard card)
    {
        var target = _enemy is null ? null : FindTarget(card, _enemy);
        if (target is not null)
        {
            card.AttackTarget(target);
            return;
        }
        card.WinAnimation();
        OnFinishAttack?.Invoke();
    }

    private void EarnCoin(VeskCard card, long coin)
    {
        Coin = VeskCoinMath.Add(Coin, 1);
        RoundCoin = VeskCoinMath.Add(RoundCoin, coin);
        OnSetCoin?.Invoke(Coin);
    }

    private void CardDead(VeskCard card)
    {
        if (GetHealth() <= 0f) OnFinishAttack?.Invoke();
    }

    private (float row, float column) NearestSlot(Vector3 p)
    {
        if (m <= 0 || n <= 0) return (0f, 0f);
        // The extents are crosswise to the slot layout (x by RangeX, z by RangeY); with equal spacings they agree.
        float halfX = RangeX * (n - 1) / 2f;
        float halfZ = RangeY * (m - 1) / 2f;
        float px = Math.Clamp(p.X, -MathF.Abs(halfX), MathF.Abs(halfX));
        float pz = Math.Clamp(p.Z, -MathF.Abs(halfZ), MathF.Abs(halfZ));
        float best = float.PositiveInfinity;
        (float, float) slot = (0f, 0f);
        for (int row = 0; row < m; row++)
        for (int column = 0; column < n; column++)
        {
            float dx = px - RangeY * (column - (n - 1) / 2f);
            float dz = pz - RangeX * (row - (m - 1) / 2f);
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance < best)
            {
                best = distance;
                slot = (row, column);
            }
        }
        return slot;
    }

    protected bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < Rows && y < Columns;

    protected static bool IsLiving(VeskCard? card) => card is not null && !card.IsDestroyed && card.enabled;
}
