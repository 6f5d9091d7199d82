using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>
/// One player: plays a fresh installation in its own data folder through the pointer, session after session, and
/// writes a record for every battle. Between sessions the game is closed and started again on the same folder with
/// the wall clock moved on some hours, as a person comes back to it. Game time runs at a fixed step, and the wall
/// clock is made from it, so a seed plays the same game every time.
/// </summary>
internal sealed class Player
{
    public const float Delta = 1f / 60f;
    private const int ActionsKept = 12;
    /// <summary>Memory is measured after the first battle, after every this many and at the end, when asked for.</summary>
    public const int MemoryEvery = 50;
    private static readonly DateTime ClockStart = new(2026, 3, 2, 9, 0, 0);

    private readonly Policy _policy;
    private readonly int _seed;
    private readonly string _dataDir;
    private readonly int _battles;
    private readonly Action<PlayRecord> _emit;
    private readonly bool _window;
    private readonly float _stallSeconds;
    private readonly int _levels;
    /// <summary>Plays all battles in one running game, never closing it: a soak measures the memory of one game.</summary>
    private readonly bool _oneSession;
    /// <summary>Where memory is measured with the other players of this process; nothing: not measured.</summary>
    private readonly MemoryMeeting? _memory;
    private int _highestWon;
    private readonly Random _random;
    private readonly Queue<string> _actions = new();
    private readonly Dictionary<int, int> _tries = new();
    private readonly List<long> _prices = new();
    private readonly List<string> _errors = new();

    private double _played;
    private double _away;
    private int _battlesDone;
    private int _session;

    public Player(Policy policy, int seed, string dataDir, int battles, Action<PlayRecord> emit, bool window = false, float stallSeconds = 120f, int levels = 0,
        bool oneSession = false, MemoryMeeting? memory = null)
    {
        _policy = policy;
        _seed = seed;
        _dataDir = dataDir;
        _battles = battles;
        _emit = emit;
        _window = window;
        _stallSeconds = stallSeconds;
        _levels = levels;
        _oneSession = oneSession;
        _memory = memory;
        _random = new Random(seed * 7919 + (policy.WatchesAds ? 1 : 0));
    }

    /// <summary>Plays until the battles are done; 0, or 1 after a failure (its record is written first).</summary>
    public int Run()
    {
        ResumeClock();
        using var log = new StreamWriter(Path.Combine(_dataDir, "autoplay.log"), append: false);
        _log = log;
        try
        {
            while (!Done)
            {
                string? failure = PlaySession(_oneSession ? int.MaxValue : _random.Next(10, 31));
                if (failure is not null)
                {
                    Emit(new PlayRecord { Kind = "failure", Message = failure, Battles = _battlesDone, PlayedSeconds = _played });
                    return 1;
                }
                _away += 3600.0 * _random.Next(1, 27);
                _session++;
            }
            File.WriteAllText(ClockFile, VeskClock.Format(PlayedClock()));
            Emit(new PlayRecord { Kind = "done", Battles = _battlesDone, PlayedSeconds = _played, Errors = _errors.Count });
            return 0;
        }
        finally
        {
            _log = null;
        }
    }

    private StreamWriter? _log;

    /// <summary>The game clock where a finished run left it, so a player taking up a saved game comes back later, not earlier.</summary>
    private string ClockFile => Path.Combine(_dataDir, "autoplay-clock.txt");

    private void ResumeClock()
    {
        if (!File.Exists(ClockFile) || !VeskClock.TryParse(File.ReadAllText(ClockFile).Trim(), out var left)) return;
        _away = (left - ClockStart).TotalSeconds + 3600.0 * _random.Next(1, 27);
    }

    /// <summary>The player's wall clock: the time played and spent away since the start.</summary>
    private DateTime PlayedClock() => ClockStart + TimeSpan.FromSeconds(_played + _away);

    /// <summary>The battles are played, or the level to reach is won.</summary>
    private bool Done => _battlesDone >= _battles || (_levels > 0 && _highestWon >= _levels);

    private void Watch(LogLevel level, string line)
    {
        _log?.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
        if (level == LogLevel.Error) _errors.Add(line);
    }

    private IFrames Open()
    {
        var options = new DesktopOptions { DataDir = _dataDir, Seed = _seed * 1000 + _session };
        if (!_window) return new HeadlessFrames(GameSetup.Runtime(options, new LoggingPlatformServices(), PlayedClock), Watch);
        return WindowFrames.Open(options, PlayedClock, Watch, out var reason) ?? throw new InvalidOperationException($"cannot open a window: {reason}");
    }

    private enum Stage
    {
        Menu,
        Fighting,
        Decided,
    }

    /// <summary>Plays one session of about that many battles; the failure, or null.</summary>
    private string? PlaySession(int battles)
    {
        using var frames = Open();
        var runtime = frames.Runtime;
        GameSetup.StartGame(runtime);
        var brain = new Brain(_policy, _random, runtime);
        long goal = (long)_battlesDone + battles;
        Gesture? gesture = null;
        float pause = 0f, now = 0f, lastProgress = 0f;
        string signature = "";
        Stage stage = Stage.Menu;
        PlayRecord? tapped = null, current = null;
        float foughtAt = 0f;
        bool? won = null;
        int errorsSeen = _errors.Count;

        while (true)
        {
            if (gesture is not null)
            {
                if (gesture.Step(runtime.Input, Delta))
                {
                    gesture = null;
                    pause = 0.15f + 0.45f * (float)_random.NextDouble();
                }
            }
            else if (pause > 0f)
            {
                pause -= Delta;
            }
            else if (stage == Stage.Menu && (_battlesDone >= goal || Done) && AtRest())
            {
                return null;
            }
            else if (brain.Decide(now) is { } move && !(stage == Stage.Decided && move.Kind != MoveKind.Other))
            {
                gesture = move.Gesture;
                Note(move.Label);
                if (move.Kind == MoveKind.Buy) _prices.Add(move.Price);
                if (move.Kind == MoveKind.Fight) tapped = Snapshot();
            }
            else
            {
                // Nothing to do, or a buy or fight held back until the battle's record is taken at the menu: either
                // would move the coins that record counts.
                pause = 0.1f;
            }

            try
            {
                frames.Step(Delta);
            }
            catch (Exception e)
            {
                return Failure($"exception: {e}");
            }
            now += Delta;
            _played += Delta;
            if (_errors.Count > errorsSeen) return Failure($"error line: {_errors[errorsSeen]}");

            var controller = VeskGameController.Instance;
            switch (stage)
            {
                case Stage.Menu when tapped is not null && Screen.Shown<VeskGamePlayScene>():
                    current = tapped;
                    tapped = null;
                    foughtAt = now;
                    won = null;
                    stage = Stage.Fighting;
                    brain.OnBattleStarted();
                    break;
                case Stage.Fighting when controller?.IsEndOfLevel == true:
                    current!.BattleSeconds = Math.Round(now - foughtAt, 2);
                    stage = Stage.Decided;
                    break;
                case Stage.Decided:
                    if (Screen.Shown<VeskGameWinScene>()) won = true;
                    else if (Screen.Shown<VeskGameLoseScene>()) won = false;
                    else if (won is not null && controller?.IsEndOfLevel == false && AtRest())
                    {
                        Finish(current!, won.Value);
                        // A battle and its rewards only ever pay in; fewer coins than at the fight means coins were lost.
                        if (current!.CoinsAfter < current.CoinsBefore)
                            return Failure($"coins lost: {current.CoinsBefore} at the fight on level {current.Level}, {current.CoinsAfter} back at the menu");
                        current = null;
                        stage = Stage.Menu;
                    }
                    break;
            }

            if (Time.frameCount % 30 == 0)
            {
                string state = Progress(stage);
                if (state != signature)
                {
                    signature = state;
                    lastProgress = now;
                }
                else if (now - lastProgress >= _stallSeconds)
                {
                    return Failure($"stalled: no progress for {_stallSeconds:0} game seconds; screens up: {Screen.ShownViews()}; last actions: {string.Join("; ", _actions)}");
                }
            }
        }
    }

    /// <summary>No result, chest or advertisement screen is up: the player is back where battles start.</summary>
    private static bool AtRest() =>
        !Screen.Shown<VeskGameWinScene>() && !Screen.Shown<VeskGameLoseScene>() && !Screen.Shown<VeskOpenChestScene>()
        && Screen.Widget("HouseAdClose") is null
        && (Screen.Shown<VeskMenuOfflineScene>() || Screen.Shown<VeskTutorialScene>() || Screen.Shown<VeskHomeScene>());

    private string Failure(string what) =>
        $"{_policy.Name} seed {_seed.ToString(CultureInfo.InvariantCulture)}, session {_session}, after {_battlesDone} battles: {what}";

    private void Note(string action)
    {
        string line = $"{_played:0.0}s {action}";
        _actions.Enqueue(line);
        _log?.WriteLine("autoplay: " + line);
        _log?.Flush();
        while (_actions.Count > ActionsKept) _actions.Dequeue();
    }

    private static string Progress(Stage stage)
    {
        var c = VeskGameController.Instance;
        if (c is null) return "no game " + stage;
        var board = c.UserBoard;
        var cards = board.GetAllCards();
        int hash = 0;
        foreach (var card in cards) hash = hash * 31 + card.Name.GetHashCode(StringComparison.Ordinal) + card.x * 7 + card.y;
        return $"{stage} {c.currentLevel} {board.Coin} {cards.Count} {hash} {c.IsEndOfLevel}";
    }

    /// <summary>The record of a battle about to start, as the fight button is tapped.</summary>
    private PlayRecord? Snapshot()
    {
        var c = VeskGameController.Instance;
        if (c is null) return null;
        var tutorial = PyxViewManagement.GetView<VeskTutorialScene>();
        bool inTutorial = tutorial is not null && tutorial.gameObject.activeInHierarchy;
        int level = c.currentLevel;
        return new PlayRecord
        {
            Kind = "battle",
            Level = level,
            Tutorial = inTutorial ? true : null,
            Try = inTutorial ? (tutorial!.State >= 7 ? 2 : 1) : null,
            CoinsBefore = c.UserBoard.Coin,
            Prices = [.. _prices],
            Map = level / VeskLoadMap.LevelsPerMap,
            Session = _session,
        };
    }

    private void Finish(PlayRecord r, bool won)
    {
        _prices.Clear();
        r.Won = won;
        r.CoinsAfter = VeskGameController.Instance?.UserBoard.Coin;
        r.PlayedSeconds = Math.Round(_played, 1);
        if (r.Tutorial == true)
        {
            Emit(r);
            if (r.Try == 2) Emit(new PlayRecord { Kind = "tutorial", Won = won, PlayedSeconds = r.PlayedSeconds });
            return;
        }
        int level = r.Level ?? 0;
        r.Try = _tries[level] = _tries.GetValueOrDefault(level) + 1;
        if (won) _highestWon = Math.Max(_highestWon, level);
        Emit(r);
        _battlesDone++;
        // Every measure is taken in the running game, the last one too, not after it has been closed.
        bool onMark = _battlesDone == 1 || _battlesDone % MemoryEvery == 0;
        if (_memory is not null && (onMark || Done)) EmitMemory(_memory, onMark);
    }

    /// <summary>
    /// What this player's game has allocated (it runs on this thread alone) and the cards on its boards, which hold
    /// most of its scene; and the process's figures met with the others.
    /// </summary>
    private void EmitMemory(MemoryMeeting memory, bool onMark)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var c = VeskGameController.Instance;
        int? cards = c is null ? null : c.UserBoard.GetAllCards().Count + c.OpponentBoard.GetAllCards().Count;
        var met = memory.Meet(onMark);
        Emit(new PlayRecord
        {
            Kind = "memory", Battles = _battlesDone, AllocatedBytes = allocated, ManagedBytes = met?.Managed, RunningBytes = met?.Running,
            ProcessBytes = met?.Process, CompiledMethods = met?.Methods, Games = met?.Games, Cards = cards,
        });
    }

    private void Emit(PlayRecord r)
    {
        r.Policy = _policy.Name;
        r.Seed = _seed;
        _emit(r);
    }
}
