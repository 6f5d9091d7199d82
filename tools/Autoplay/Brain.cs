using System.Numerics;

namespace Vesk.Autoplay;

/// <summary>A chosen action: the gesture that does it and a line that says what it is, for the report of a stall.</summary>
internal sealed record Move(Gesture Gesture, string Label, MoveKind Kind = MoveKind.Other, long Price = 0);

internal enum MoveKind
{
    Other,
    Fight,
    Buy,
}

/// <summary>
/// Decides what a person would do next from what is on the screen: close what is in the way, follow the tutorial's
/// hands, take or refuse what a reward screen offers as the policy says, and on the menu merge equal cards, bring
/// warriors to the front row and archers to the back, buy what the coins allow, take the daily reward, then fight.
/// </summary>
internal sealed class Brain
{
    /// <summary>The seconds a full-screen advertisement runs before its reward is granted, and a little more.</summary>
    private const float AdWatchSeconds = 5.5f;
    private const float AdReloadSeconds = 2f;
    private const int FrontRow = 2;
    private const int BackRow = 0;

    private readonly Policy _policy;
    private readonly Random _random;
    private readonly EngineRuntime _runtime;
    private readonly float _warriorShare;
    private float? _adSeenAt;
    private int _claimTaps;
    private bool _warriorAdTaken, _archerAdTaken;
    private readonly Dictionary<string, int> _repeats = new();
    private bool _deleting;
    // A daily card that finds the board full waits for a free slot: the player leaves it until the board has room.
    private bool _dailyTapped;
    private bool _twiceTapped;
    private int _dailyWaitsAtCards = int.MaxValue;
    private int _deletes;
    /// <summary>Cards a player deletes from a full board without a merge in one visit to the menu, at most.</summary>
    private const int DeletesPerVisit = 1;

    public Brain(Policy policy, Random random, EngineRuntime runtime)
    {
        _policy = policy;
        _random = random;
        _runtime = runtime;
        // Each player leans a little differently between the two kinds.
        _warriorShare = 0.4f + 0.2f * (float)random.NextDouble();
    }

    /// <summary>A new battle: the menu's one advertisement per buy button is on offer again.</summary>
    public void OnBattleStarted()
    {
        _warriorAdTaken = _archerAdTaken = false;
        _repeats.Clear();
        _deletes = 0;
    }

    public Move? Decide(float now)
    {
        var ad = Screen.Widget("HouseAdClose");
        if (ad is { } close)
        {
            _adSeenAt ??= now;
            return now - _adSeenAt >= AdWatchSeconds ? Tap(close, "close the advertisement") : null;
        }
        if (_adSeenAt is not null)
        {
            // The network loads the next advertisement a moment after one closes; a player who wants it waits.
            _adSeenAt = null;
            if (_policy.WatchesAds) return new Move(Gesture.Pause(AdReloadSeconds), "wait for the next advertisement");
        }
        return Notices() ?? TutorialHand() ?? Popups() ?? RewardScreens() ?? World() ?? Tutorial() ?? Menu();
    }

    private static Move? Notices() => TapWidget("NoAdsClose") ?? TapWidget("TapToRetry");

    private Move? TutorialHand()
    {
        var tutorial = PyxViewManagement.GetView<VeskTutorialScene>();
        if (tutorial is null || !tutorial.gameObject.activeInHierarchy) return null;
        foreach (var hand in (GameObject?[])[tutorial.HandDragToMerge, tutorial.HandDragDrop])
        {
            var pointer = hand?.GetComponent<VeskHandPointer>();
            if (pointer is null || !hand!.activeInHierarchy) continue;
            var from = pointer.FromWorld;
            var to = pointer.ToWorld;
            return new Move(Gesture.Drag(() => Screen.Project(from), () => Screen.Project(to), 0.6f, 0.4f), $"follow the hand {hand.name}");
        }
        return null;
    }

    private Move? Popups()
    {
        if (TapWidget("NextButton") is { } next) return next;
        if (TapWidget("CloseButton") is { } close) return close;
        if (TapWidget("CollectButton") is { } collect) return collect;
        // FREE x2 on a full board is refused with a word and stays on offer: it is asked for once a panel.
        if (_policy.WatchesAds && !_twiceTapped && TapWidget("SuccessClampX2Button") is { } twice)
        {
            _twiceTapped = true;
            return twice;
        }
        if (Screen.Widget("SuccessClampX2Button") is null) _twiceTapped = false;
        if (TapWidget("SuccessCloseButton") is { } done) return done;
        if (Screen.Shown<DailyRewardScene>())
        {
            if (!_dailyTapped && TapWidget("ClaimButton") is { } claim)
            {
                _dailyTapped = true;
                return claim;
            }
            // The claim is still on offer after a tap: the reward could not be delivered.
            if (_dailyTapped && TapWidget("ClaimButton") is not null) _dailyWaitsAtCards = Cards();
            return TapWidget("BackButton");
        }
        _dailyTapped = false;
        if (Screen.Shown<VeskReviewScene>()) return TapWidget("SkipButton");
        if (Screen.Shown<VeskEarnCoinScene>()) return (_policy.WatchesAds ? TapWidget("EarnCollectButton") : null) ?? TapWidget("EarnBackButton");
        if (Screen.Shown<VeskDeleteCardScene>())
        {
            var answer = TapWidget(_deleting ? "YesButton" : "NoButton");
            _deleting = false;
            return answer;
        }
        return TapWidget("OfflineButton");
    }

    private Move? RewardScreens()
    {
        var chest = PyxViewManagement.GetView<VeskOpenChestScene>();
        if (chest is not null && chest.gameObject.activeInHierarchy)
        {
            for (int i = 0; i < chest.ChestItems.Length && chest.ChestOpeningCount > 0; i++)
                if (TapWidget("ChestItem" + i) is { } item) return item;
            bool closedLeft = chest.ChestItems.Any(c => c.chestButton?.interactable == true);
            if (_policy.WatchesAds && closedLeft && TapWidget("ClaimKeysButton") is { } keys) return keys;
            return TapWidget("SkipChestButton");
        }
        if (!Screen.Shown<VeskGameWinScene>() && !Screen.Shown<VeskGameLoseScene>())
        {
            _claimTaps = 0;
            return null;
        }
        // A claim that found no advertisement leaves the screen as it was; after two tries the player skips.
        if (_policy.WatchesAds && _claimTaps < 2 && TapWidget("ClaimButton") is { } claim)
        {
            _claimTaps++;
            return claim;
        }
        return TapWidget("SkipButton");
    }

    /// <summary>The chest dropped after a win, and for a player who watches ads the free-coin coin.</summary>
    private Move? World()
    {
        var controller = VeskGameController.Instance;
        var chest = controller?.Chest;
        if (chest is not null && chest.gameObject.activeInHierarchy && !chest.isTouch && chest.Counting?.activeInHierarchy == true)
        {
            var p = Screen.Project(chest.transform.position);
            if (Screen.OnScreen(p, _runtime)) return Tap(p, "tap the battlefield chest");
        }
        return null;
    }

    private static Move? Tutorial()
    {
        if (!Screen.Shown<VeskTutorialScene>()) return null;
        if (TapWidget("BuyWarriorButton") is { } w) return w with { Kind = MoveKind.Buy, Price = VeskTutorialScene.TutorialPrice };
        if (TapWidget("BuyArcheryButton") is { } a) return a with { Kind = MoveKind.Buy, Price = VeskTutorialScene.TutorialPrice };
        return TapWidget("FightButton") is { } fight ? fight with { Kind = MoveKind.Fight } : null;
    }

    private Move? Menu()
    {
        var menu = PyxViewManagement.GetView<VeskMenuOfflineScene>();
        if (menu is null || !menu.gameObject.activeInHierarchy || menu.UserBoard is null) return null;
        var fight = Screen.Widget("FightButton");
        if (fight is null) return null;
        var board = menu.UserBoard;
        return Merge(board) ?? Arrange(board) ?? Buy(menu, board) ?? MakeRoom(menu, board) ?? Extras(board) ?? new Move(Gesture.Tap(fight.Value), "tap FightButton", MoveKind.Fight);
    }

    private Move? Merge(VeskUserBoard board)
    {
        var cards = board.GetAllCards();
        foreach (var a in cards)
        foreach (var b in cards)
        {
            if (a == b || a.x > b.x || (a.x == b.x && a.y >= b.y) || !board.MergeCheck(a, b)) continue;
            // The card further back goes onto the one nearer the front.
            var (from, to) = a.x <= b.x ? (a, b) : (b, a);
            var move = Carry(board, (from.x, from.y), (to.x, to.y), $"merge {from.Name} [{from.x},{from.y}] onto [{to.x},{to.y}]");
            if (move is not null) return move;
        }
        return null;
    }

    private Move? Arrange(VeskUserBoard board)
    {
        foreach (var card in board.GetAllCards())
        {
            bool archer = card.Name.StartsWith("Archery", StringComparison.Ordinal);
            int wanted = archer ? BackRow : FrontRow;
            if (card.x == wanted) continue;
            if (!FreeSlotToward(board, card.x, card.y, wanted, out var slot)) continue;
            var move = Carry(board, (card.x, card.y), slot, $"move {card.Name} [{card.x},{card.y}] to [{slot.x},{slot.y}]");
            if (move is not null) return move;
        }
        return null;
    }

    /// <summary>An empty slot in a row strictly nearer <paramref name="wanted"/>, the nearest column first.</summary>
    private static bool FreeSlotToward(VeskBoard board, int x, int y, int wanted, out (int x, int y) slot)
    {
        slot = (-1, -1);
        int step = wanted > x ? 1 : -1;
        for (int row = wanted; row != x; row -= step)
        {
            int best = int.MaxValue;
            for (int col = 0; col < board.Columns; col++)
            {
                if (board.Cards[row, col] is not null || Math.Abs(col - y) >= best) continue;
                best = Math.Abs(col - y);
                slot = (row, col);
            }
            if (best != int.MaxValue) return true;
        }
        return false;
    }

    /// <summary>A drag of a card between slots; the same drag tried three times without effect is not tried again.</summary>
    private Move? Carry(VeskBoard board, (int x, int y) from, (int x, int y) to, string label)
    {
        int seen = _repeats.GetValueOrDefault(label);
        if (seen >= 3) return null;
        var card = board.Cards[from.x, from.y];
        if (card is null || Screen.Grip(card, _runtime) is not { } grip) return null;
        _repeats[label] = seen + 1;
        var pressed = Screen.SlotWorld(board, from.x, from.y) + grip;
        return new Move(Gesture.Drag(() => Screen.Project(pressed, 0f), () => Screen.Project(Screen.SlotWorld(board, to.x, to.y), 0f), 0.6f, 0.4f), label);
    }

    private Move? Buy(VeskMenuScene menu, VeskUserBoard board)
    {
        if (board.CheckCartCount() >= VeskUserBoard.CardLimit) return null;
        long coins = board.Coin;
        bool warriorFits = coins >= menu.coinToBuyWarrior, archerFits = coins >= menu.coinToBuyArchery;
        if (warriorFits || archerFits)
        {
            bool warrior = warriorFits && (!archerFits || (LastSlot(board) is { } pair ? pair : WantsWarrior(board)));
            string name = warrior ? "buyWarriorBtn" : "buyArcheryBtn";
            long price = warrior ? menu.coinToBuyWarrior : menu.coinToBuyArchery;
            return TapWidget(name) is { } buy ? buy with { Kind = MoveKind.Buy, Price = price } : null;
        }
        if (!_policy.WatchesAds || board.CheckCartCount() > VeskUserBoard.CardLimit - 2) return null;
        if (!_warriorAdTaken && TapWidget("buyWarriorBtn") is { } adWarrior)
        {
            _warriorAdTaken = true;
            return adWarrior with { Label = "watch an advertisement for two warriors" };
        }
        if (!_archerAdTaken && TapWidget("buyArcheryBtn") is { } adArcher)
        {
            _archerAdTaken = true;
            return adArcher with { Label = "watch an advertisement for two archers" };
        }
        return null;
    }

    /// <summary>
    /// With one slot left, the kind that pairs with a level-1 card on the board (true for a warrior), so the buy merges
    /// and the board does not fill up without a pair; nothing when there is no such card or more room.
    /// </summary>
    private static bool? LastSlot(VeskBoard board)
    {
        if (board.CheckCartCount() != VeskUserBoard.CardLimit - 1) return null;
        foreach (var card in board.GetAllCards())
            if (LevelOf(card.Name) == 1) return !card.Name.StartsWith("Archery", StringComparison.Ordinal);
        return null;
    }

    /// <summary>
    /// A full board without a merge: the weakest card goes onto the delete area below the board, so the coins can buy
    /// again, as the game's full-board hint teaches. A lone level-1 card is kept for the next buy to pair with.
    /// </summary>
    private Move? MakeRoom(VeskMenuScene menu, VeskUserBoard board)
    {
        if (board.CheckCartCount() < VeskUserBoard.CardLimit || _deletes >= DeletesPerVisit) return null;
        if (board.Coin < Math.Min(menu.coinToBuyWarrior, menu.coinToBuyArchery)) return null;
        // A level-1 card stays: the next buy pairs with it and merges.
        var cards = board.GetAllCards();
        bool keepLevelOne = cards.Any(c => LevelOf(c.Name) == 1);
        var weakest = cards.Where(c => !keepLevelOne || LevelOf(c.Name) > 1).OrderBy(c => LevelOf(c.Name)).ThenBy(c => c.x).ThenBy(c => c.y).FirstOrDefault();
        if (weakest is null) return null;
        if (Screen.Grip(weakest, _runtime) is not { } grip) return null;
        _deletes++;
        _deleting = true;
        var pressed = weakest.transform.position + grip;
        var bin = new Vector3(0f, 0f, VeskDragAndDrop.DeleteBelowZ - 2f);
        return new Move(Gesture.Drag(() => Screen.Project(pressed, 0f), () => Screen.Project(bin, 0f), 0.6f, 0.5f),
            $"delete {weakest.Name} [{weakest.x},{weakest.y}] from the full board");
    }

    /// <summary>Whether a warrior is the better buy now: the kind that has less of its share of the board's strength.</summary>
    private bool WantsWarrior(VeskBoard board)
    {
        double warriors = 0, all = 0;
        foreach (var card in board.GetAllCards())
        {
            double weight = Math.Pow(2, LevelOf(card.Name) - 1);
            all += weight;
            if (!card.Name.StartsWith("Archery", StringComparison.Ordinal)) warriors += weight;
        }
        if (all == 0) return true;
        double share = warriors / all;
        return Math.Abs(share - _warriorShare) < 0.05 ? _random.NextDouble() < _warriorShare : share < _warriorShare;
    }

    private static int Cards() => VeskGameController.Instance?.UserBoard.CheckCartCount() ?? 0;

    private static int LevelOf(string name)
    {
        int cut = name.LastIndexOf('_');
        return cut >= 0 && int.TryParse(name.AsSpan(cut + 1), out int level) ? level : 1;
    }

    private Move? Extras(VeskBoard board)
    {
        var daily = VeskGameController.Instance is not null ? PyxViewManagement.GetView<VeskMenuOfflineScene>()?.DailyRewardButton : null;
        var badge = daily?.GetComponent<DailyRewardButton>()?.Nofitication;
        if (Cards() < _dailyWaitsAtCards) _dailyWaitsAtCards = int.MaxValue;
        if (badge is not null && badge.activeInHierarchy && _dailyWaitsAtCards == int.MaxValue)
        {
            var take = TapWidget("DailyRewardButton");
            if (take is not null) return take;
        }
        var coin = VeskGameController.Instance?.RewardHG;
        if (_policy.WatchesAds && coin is not null && coin.activeInHierarchy && !_repeats.ContainsKey("free coin"))
        {
            _repeats["free coin"] = 1;
            var p = Screen.Project(coin.transform.position);
            if (Screen.OnScreen(p, _runtime)) return Tap(p, "tap the free-coin coin");
        }
        return null;
    }

    private static Move? TapWidget(string name) => Screen.Widget(name) is { } p ? Tap(p, "tap " + name) : null;

    private static Move Tap(Vector2 p, string label) => new(Gesture.Tap(p), label);
}
