/*
 * Covers online play from the request body and server address, through reply parsing, to the
 * matching screen and its ways out. The flow tests build their game with OnlineGame and begin a
 * search with StartGame, or open the matching screen directly. Replies come from a MatchStub on a
 * loopback port, from direct calls, or not at all when the address is port 9, where no server is
 * expected. The request ends on another thread, so WaitForWorker brings its result to the main
 * thread, while StepSeconds moves the game's own timers.
 */
using Microsoft.Extensions.Time.Testing;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Online;

public class OnlineTests
{
    /// <summary>
    /// Two of the three cards claim row 0, column 0. The later Warrior_3 replaces Warrior_1, so
    /// this reply fills two cells, not three.
    /// </summary>
    private const string Good =
        """{"data":{"name":"Bo","Cards":[{"nameCard":"Warrior_1","row":0,"column":0},{"nameCard":"Archery_2","row":2,"column":4},{"nameCard":"Warrior_3","row":0,"column":0}]}}""";

    [Fact]
    public void The_request_body_lists_the_name_and_every_occupied_cell_row_by_row()
    {
        // The cell in row 1 is set before the one in row 0, yet the body lists row 0 first: the
        // order comes from walking the matrix, not from when cells were filled. Empty cells leave
        // no entry, and an empty board still sends an empty Cards array.
        var matrix = new string?[3, 5];
        matrix[1, 0] = "Archery_1";
        matrix[0, 2] = "Warrior_1";
        Assert.Equal(
            """{"data":{"name":"Ann","Cards":[{"nameCard":"Warrior_1","row":0,"column":2},{"nameCard":"Archery_1","row":1,"column":0}]}}""",
            new VeskJson().CreateBoardJsonFromData("Ann", matrix));
        Assert.Equal("""{"data":{"name":"","Cards":[]}}""", new VeskJson().CreateBoardJsonFromData("", new string?[3, 5]));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8787/", "http://127.0.0.1:8787/findopponent/")]
    [InlineData("http://localhost:9000", "http://localhost:9000/findopponent/")]
    [InlineData("https://match.example.org/api/", "https://match.example.org/api/findopponent/")]
    [InlineData("http://match.example.org/", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("https://user:pw@match.example.org/", null)]
    [InlineData("not an address", null)]
    public void Plain_http_is_taken_only_to_this_machine(string address, string? url)
    {
        // The host has to exist before Parse runs, because the refusal is checked through its log.
        using var host = new HeadlessHost();
        var settings = VeskOnlineSettings.Parse($$"""{"baseUrl":"{{address}}"}""");
        Assert.Equal(url, settings.FindOpponentUrl);
        if (url is null) Assert.True(host.HasLogged("online play has no server"));
    }

    [Fact]
    public void The_shipped_setting_points_at_the_local_server()
    {
        using var game = new GameHost();
        Assert.Equal("http://127.0.0.1:8787/findopponent/", game.Controller.OnlineSettings.FindOpponentUrl);
        // The matching screen, not the request, decides when the player stops waiting.
        Assert.True(game.Controller.OnlineSettings.TimeoutSeconds > VeskFindOppentScene.MatchingSeconds + 1);
    }

    /// <summary>
    /// On a board of 3 rows and 5 columns the valid rows are 0 to 2, so row 3 is the first one
    /// outside. A row given as the text "0" or as 0.5 is reported as lacking, the same as a missing
    /// field; it is neither converted nor rounded.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "no \"data\"")]
    [InlineData("""{"data":{"name":"X"}}""", "no \"Cards\"")]
    [InlineData("""{"data":{"name":"X","Cards":[{"nameCard":"Warrior_1","row":3,"column":0}]}}""", "outside the board")]
    [InlineData("""{"data":{"name":"X","Cards":[{"nameCard":"Warrior_1","row":0,"column":-1}]}}""", "outside the board")]
    [InlineData("""{"data":{"name":"X","Cards":[{"nameCard":"Dragon_1","row":0,"column":0}]}}""", "unknown")]
    [InlineData("""{"data":{"name":"X","Cards":[{"nameCard":"Warrior_1","row":"0","column":0}]}}""", "lacks")]
    [InlineData("""{"data":{"name":"X","Cards":[{"nameCard":"Warrior_1","row":0.5,"column":0}]}}""", "lacks")]
    public void A_reply_that_is_not_a_board_of_known_cards_is_rejected_whole(string reply, string reason)
    {
        Assert.False(VeskMatchReply.TryParse(reply, 3, 5, n => n.StartsWith("Warrior_", StringComparison.Ordinal), out var root, out var why));
        Assert.Contains(reason, why);
        // Even after a refusal the parsed root is usable and holds no cards, so a caller never
        // sees part of a bad board.
        Assert.Empty(root.data.Cards);

        // The board has 3 × 5 = 15 cells, so 16 cards are one too many. They all name the same
        // valid cell, which shows that entries are counted, not occupied cells.
        var many = "{\"data\":{\"name\":\"X\",\"Cards\":[" + string.Join(",", Enumerable.Repeat("""{"nameCard":"Warrior_1","row":0,"column":0}""", 16)) + "]}}";
        Assert.False(VeskMatchReply.TryParse(many, 3, 5, _ => true, out _, out why));
        Assert.Contains("16 cards", why);
    }

    [Fact]
    public void A_reply_name_loses_control_characters_and_is_held_short()
    {
        var reply = """{"data":{"name":"  Evil\u0007\nName_that_is_far_too_long_to_show","Cards":[]}}""";
        Assert.True(VeskMatchReply.TryParse(reply, 3, 5, _ => true, out var root, out _));
        Assert.Equal("EvilName_that_is_far_too", root.data.name);
        Assert.Equal(VeskPlayerName.MaxLength, root.data.name.Length);
    }

    [Fact]
    public void Later_cards_win_their_cell_and_cells_outside_the_board_are_skipped()
    {
        using var game = new GameHost();
        // Four cards leave two filled cells: both Warriors share row 0, column 0, where the second
        // wins, and Boss_1 in row 3 is logged and skipped without stopping the rest.
        game.Controller.SetMatrixOpponent([new Card("Warrior_1", 0, 0), new Card("Archery_1", 2, 4), new Card("Warrior_2", 0, 0), new Card("Boss_1", 3, 0)]);
        Assert.Equal("Warrior_2", game.Controller.matrixOpponent[0, 0]);
        Assert.Equal("Archery_1", game.Controller.matrixOpponent[2, 4]);
        Assert.Equal(2, game.Controller.matrixOpponent.Cast<string?>().Count(c => c is not null));
        Assert.True(game.Host.HasLogged("lies outside the board"));
    }

    [SkippableFact]
    public void A_good_reply_fills_the_opponent_board_and_counts_down_into_the_fight()
    {
        using var stub = Stub();
        stub.Reply = Good;
        using var game = OnlineGame(stub.BaseUrl, "Ann");
        // LoadGame runs again after this purchase, while Archery_1 is added later with no reload.
        // Both must appear in the request, so the board has to be read when the search starts.
        game.Controller.UserBoard.AddCard("Warrior_1");
        game.Controller.LoadGame();
        // Bought in the menu after it opened: the server must be sent the board the player fights with.
        game.Controller.UserBoard.AddCard("Archery_1");
        var find = game.View<VeskFindOppentScene>();

        game.Controller.StartGame();
        Assert.True(find.gameObject.activeSelf);
        Assert.False(game.View<VeskMenuOnlineScene>().gameObject.activeSelf);
        Assert.Equal("VS", find.CountDownText!.text);
        Assert.Equal("Ann", find.UserNameText!.text);
        // A non-null CoroutinePost marks a request under way; going back from the matching screen
        // sets it to null.
        Assert.NotNull(game.Controller.CoroutinePost);

        // The text turns from VS to 3 once the reply has been handled on the main thread, so
        // everything the reply sets can be checked right after this wait.
        bool counted = WaitForWorker(game, () => find.CountDownText.text == "3");
        Assert.True(counted, string.Join("\n", game.Host.LogLines));
        Assert.Single(stub.Bodies);
        // The stub records method, path, content type and body with single spaces between them.
        // The brace straight after application/json therefore also rules out a charset suffix on
        // the content type.
        Assert.StartsWith("POST /findopponent/ application/json {", stub.Bodies[0]);
        var sent = new VeskJson().CreateBoardJsonFromData("Ann", game.Controller.matrixPlayer);
        Assert.Contains("Warrior_1", sent);
        Assert.Contains("Archery_1", sent);
        // The expected body is built from the controller's own matrix, so what was sent and what
        // the player fights with cannot differ unnoticed.
        Assert.EndsWith(sent, stub.Bodies[0]);
        Assert.True(game.Host.HasLogged("Status Code: 200"));
        Assert.Equal("Warrior_3", game.Controller.matrixOpponent[0, 0]);
        Assert.Equal("Archery_2", game.Controller.matrixOpponent[2, 4]);
        Assert.Equal(2, game.Controller.OpponentBoard.CheckCartCount());
        Assert.Equal("Bo", find.OpponentNameText!.text);
        Assert.True(find.OpponentInfo!.activeSelf);
        Assert.False(find.WattingObj!.activeSelf);
        Assert.Equal("", find.MatchingCountingText!.text);

        // The countdown starts at 3, so 3.2 seconds carry it just past its end to the word Fight.
        game.Host.StepSeconds(3.2f);
        Assert.Equal("Fight", find.CountDownText.text);
        Assert.True(game.RunBattle());
    }

    /// <summary>
    /// A 201 is refused even with a good body. The line break in the 500 body must be logged as a
    /// visible \n, so that reply text cannot begin a log line of its own, and the
    /// direction-changing character U+202E is likewise logged as its escape. The remaining cases
    /// answer 200 but fail in parsing.
    /// </summary>
    [SkippableTheory]
    [InlineData(201, Good, "Status Code: 201")]
    [InlineData(500, "oops\nStatus Code: 200", "oops\\nStatus Code: 200")]
    [InlineData(200, "{\"data\":{\"name\":\"\u202EBo\",\"Cards\":[{\"nameCard\":\"Dragon_9\",\"row\":0,\"column\":0}]}}", "\\u202EBo")]
    [InlineData(200, "<html>not json</html>", "not JSON")]
    [InlineData(200, """{"data":{"name":"X","Cards":[{"nameCard":"Dragon_9","row":0,"column":0}]}}""", "unknown")]
    [InlineData(200, """{"data":{"name":"X","Cards":[{"nameCard":"Warrior_1","row":0,"column":7}]}}""", "outside the board")]
    public void A_bad_reply_finds_no_opponent_and_leaves_the_opponent_board_empty(int status, string reply, string logged)
    {
        using var stub = Stub();
        stub.Status = status;
        stub.Reply = reply;
        using var game = OnlineGame(stub.BaseUrl, "Ann");
        AssertNoOpponent(game, logged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_wait_is_over_a_late_reply_changes_nothing(bool wentBack)
    {
        // The replies are handed in by direct calls once the wait has ended, so the outcome
        // depends on no server and no thread timing.
        using var game = OnlineGame("http://127.0.0.1:9/", "Ann");
        var find = game.View<VeskFindOppentScene>();
        find.Show();
        if (wentBack) find.StopFindingOpponent();
        else find.NotFoundOpponet();
        Assert.False(find.IsWaiting);

        game.Controller.OnFindOpponentReply(200, Good);
        game.Controller.OnFindOpponentReply(500, "");
        Assert.True(game.Host.HasLogged("came after the wait ended"));
        Assert.Equal(0, game.Controller.OpponentBoard.CheckCartCount());
        Assert.Equal("VS", find.CountDownText!.text);
        Assert.False(find.OpponentInfo!.activeSelf);
        // Giving up shows the not-found sign; going back does not, and a late reply must not alter
        // either.
        Assert.Equal(!wentBack, find.NotFoundObj!.activeSelf);

        // Five seconds would be enough for the three-second countdown to run out, so a fight
        // started by the late reply would show up here.
        game.Host.StepSeconds(5f);
        Assert.False(find.gameObject.activeSelf);
        Assert.True(game.View<VeskMenuOnlineScene>().gameObject.activeSelf);
        Assert.False(game.View<VeskGamePlayScene>().gameObject.activeSelf);
    }

    [Fact]
    public void No_server_listening_finds_no_opponent()
    {
        using var game = OnlineGame("http://127.0.0.1:9/", "Ann");
        AssertNoOpponent(game, "the matchmaking request failed");
    }

    [SkippableFact]
    public void A_server_slower_than_the_timeout_finds_no_opponent()
    {
        using var stub = Stub();
        stub.Reply = Good;
        // The request is never released in the test body. The game, declared later, is disposed
        // before the stub, whose Dispose then frees the waiting server thread.
        stub.Hold = true;
        var time = new FakeTimeProvider();
        using var game = OnlineGame(stub.BaseUrl, "Ann", time);
        // The order inside the callback matters. Time moves only after the request has arrived,
        // because advancing the fake clock before the timeout was set would not count towards it.
        // The 5 seconds match the timeout that OnlineGame puts into the settings.
        AssertNoOpponent(game, "cancelled or timed out", whileWaiting: () =>
        {
            Assert.True(stub.WaitForRequest());
            time.Advance(TimeSpan.FromSeconds(5));
        });
    }

    [SkippableFact]
    public void Going_back_while_matching_drops_the_request_and_returns_to_the_menu()
    {
        using var stub = Stub();
        stub.Reply = Good;
        stub.Hold = true;
        using var game = OnlineGame(stub.BaseUrl, "Ann");
        var find = game.View<VeskFindOppentScene>();
        game.Controller.StartGame();
        // Without this wait the search could be dropped before anything was sent, and the late
        // answer would never be put to the test.
        Assert.True(stub.WaitForRequest());
        find.StopFindingOpponent();
        Assert.Null(game.Controller.CoroutinePost);
        Assert.True(game.View<VeskMenuOnlineScene>().gameObject.activeSelf);

        // The dropped request still hands its end back to the main thread; the server answering late changes nothing.
        Assert.True(WaitForWorker(game, () => game.Host.HasLogged("cancelled or timed out")));
        // Released only after the cancelled request has reported its end, so the answer is certain
        // to be late. The 30 frames then give it a chance to do harm.
        stub.Release();
        game.Host.Step(30);
        Assert.False(find.gameObject.activeSelf);
        // A handled answer logs its status code, so the missing text shows that this one was
        // dropped.
        Assert.False(game.Host.HasLogged("Status Code"));
        Assert.Equal(0, game.Controller.OpponentBoard.CheckCartCount());
    }

    [Fact]
    public void The_matching_counter_runs_from_30_to_0_then_finds_no_opponent_a_second_later()
    {
        using var game = OnlineGame("http://127.0.0.1:9/", "Ann");
        var find = game.View<VeskFindOppentScene>();
        // The battle's game speed is already set when the screen opens; the counter still shows the player's seconds.
        Time.timeScale = game.Controller._timeScale;
        find.Show();
        // Checks that opening the screen did not reset the speed, since the rest of the test means
        // nothing at normal speed.
        Assert.Equal(1.25f, Time.timeScale);
        Assert.Equal("Matching : 30s", find.MatchingCountingText!.text);
        // On scaled time 20.05 seconds would count as about 25 and the text would read 5s. It must
        // read 10s, which is 30 less 20.
        game.Host.StepSeconds(20.05f);
        Assert.Equal("Matching : 10s", find.MatchingCountingText.text);
        // At 30.05 seconds in all the counter reads 0s but the notice is still away; it appears
        // within the next second.
        game.Host.StepSeconds(10f);
        Assert.Equal("Matching : 0s", find.MatchingCountingText.text);
        Assert.False(game.View<VeskNoFriend>().gameObject.activeSelf);
        game.Host.StepSeconds(1f);
        Assert.True(game.View<VeskNoFriend>().gameObject.activeSelf);
        Assert.True(find.NotFoundObj!.activeSelf);
        game.Host.StepSeconds(1.5f);
        Assert.False(find.gameObject.activeSelf);
        Assert.True(game.View<VeskMenuOnlineScene>().gameObject.activeSelf);
    }

    [Fact]
    public void The_first_online_visit_asks_for_a_name_once_and_an_empty_name_is_refused()
    {
        // A null user name leaves both UserName and FirstTimeOnline unset, which is what makes the
        // name entry open during loading.
        using var game = OnlineGame("http://127.0.0.1:9/", null);
        var entry = game.View<VeskGetNameScene>();
        Assert.True(entry.gameObject.activeSelf);

        // Spaces alone count as an empty name: the error shows, nothing is stored, and the entry
        // stays open after the error has faded.
        entry.InputField!.text = "   ";
        entry.GetName();
        Assert.True(entry.ErrorFieldName!.activeSelf);
        Assert.False(Prefs.HasKey("UserName"));
        game.Host.StepSeconds(1.1f);
        Assert.False(entry.ErrorFieldName.activeSelf);
        Assert.True(entry.gameObject.activeSelf);

        // The tab is stripped before storing, so preference and menu both read Kai.
        entry.InputField.text = "Kai\t";
        entry.GetName();
        game.Host.StepSeconds(0.5f);
        Assert.Equal("Kai", Prefs.GetString("UserName"));
        Assert.Equal("Kai", game.View<VeskMenuOnlineScene>().UserName!.text);
        Assert.False(entry.gameObject.activeSelf);

        // Loading again must not ask a second time. After that the change button is the way back
        // in, with the stored name already filled in.
        game.Controller.LoadGame();
        Assert.False(entry.gameObject.activeSelf);
        game.View<VeskMenuOnlineScene>().ChangeNameOnclickBtn();
        Assert.True(entry.gameObject.activeSelf);
        Assert.Equal("Kai", entry.InputField.text);
    }

    [Fact]
    public void An_online_win_does_not_advance_the_level()
    {
        // OnlineGame leaves the mode at Online. The same NextLevel call is then repeated in
        // Offline mode, so the mode is the one thing that decides whether the level moves.
        using var game = OnlineGame("http://127.0.0.1:9/", "Ann");
        int level = Prefs.GetInt("CurrentLevel", 0);
        game.Controller.NextLevel();
        Assert.Equal(level, Prefs.GetInt("CurrentLevel", 0));
        game.Controller.ModeType = VeskGameController.Type.Offline;
        game.Controller.NextLevel();
        Assert.Equal(level + 1, Prefs.GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void The_home_screen_shares_a_picture_of_the_screen()
    {
        using var game = new GameHost(host => host.Runtime.Prefs.SetInt("FirstPlay", 2));
        // Puts a one-byte file where the screenshot would go, so sharing finds a picture without
        // anything being rendered.
        ShareOnSocialMedia.Instance!.CaptureScreenshot = path => File.WriteAllBytes(path, [0x89]);
        var share = game.View<VeskHomeScene>().ShareButton!;
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(share.GetComponent<RectTransform>()!));
        game.Host.Step(4);
        Assert.True(game.Host.HasLogged("shared "), string.Join("\n", game.Host.LogLines));
        Assert.False(game.Host.HasLogged("sharing is not available"));
    }

    [Fact]
    public void Unlocking_online_without_a_ready_advertisement_shows_the_notice_and_stays_locked()
    {
        using var game = new GameHost(host => host.Runtime.Prefs.SetInt("FirstPlay", 2));
        var home = game.View<VeskHomeScene>();
        Assert.True(home.UnlockOnlineButton!.gameObject.activeSelf);
        Assert.False(home.OnlineButton!.gameObject.activeSelf);
        // The notice belongs to the case without an advertisement, so the test ends early, and
        // passes, when one happens to be ready.
        if (AdsManager.Instance.IsRewardedAdReady() || AdsManager.Instance.IsInterstitialAdReady()) return;
        home.UnlockOnlineButtonOnClick();
        Assert.True(game.View<VeskNoAdsNotification>().gameObject.activeSelf);
        Assert.Equal(0, Prefs.GetInt("OnlineUnlocked", 0));
    }

    /// <summary>
    /// Marks the test as skipped, not failed, when no port could be bound. Callers need
    /// SkippableFact or SkippableTheory, since a plain Fact would report the skip exception as a
    /// failure.
    /// </summary>
    private static MatchStub Stub()
    {
        var stub = MatchStub.TryStart(out var reason);
        Skip.If(stub is null, reason);
        return stub!;
    }

    /// <summary>An online game whose request timeout of 5 s runs out only when <paramref name="time"/> is advanced.</summary>
    private static GameHost OnlineGame(string baseUrl, string? userName, FakeTimeProvider? time = null)
    {
        // The preferences are written before the load because loading already acts on them. A
        // given user name also sets FirstTimeOnline, which keeps the name entry from covering the
        // menu.
        var game = new GameHost(time: time ?? new FakeTimeProvider(), beforeLoad: host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            if (userName is not null)
            {
                host.Runtime.Prefs.SetString("UserName", userName);
                host.Runtime.Prefs.SetInt("FirstTimeOnline", 1);
            }
        });
        // Replaces the settings that came with the load, so it has to come before a search starts.
        game.Controller.OnlineSettings = VeskOnlineSettings.Parse(
            $$"""{"baseUrl":"{{baseUrl}}","timeoutSeconds":5}""");
        game.View<VeskHomeScene>().Hide();
        // Empties the board so that it holds just the cards a test adds itself.
        game.Controller.UserBoard.ResetBoard();
        // The mode has to be set before LoadGame, which loads according to it.
        game.Controller.ModeType = VeskGameController.Type.Online;
        game.Controller.LoadGame();
        return game;
    }

    /// <summary>
    /// Starts a search, runs whileWaiting while the request is out, and waits for the no-opponent
    /// notice. It then checks that the cause was logged, that the back button is gone and the
    /// opponent board empty, and that 1.5 seconds later the online menu is back.
    /// </summary>
    private static void AssertNoOpponent(GameHost game, string logged, Action? whileWaiting = null)
    {
        var find = game.View<VeskFindOppentScene>();
        game.Controller.StartGame();
        whileWaiting?.Invoke();
        Assert.True(WaitForWorker(game, () => game.View<VeskNoFriend>().gameObject.activeSelf), string.Join("\n", game.Host.LogLines));
        Assert.True(game.Host.HasLogged(logged), logged);
        Assert.True(find.NotFoundObj!.activeSelf);
        Assert.False(find.BackBtn!.gameObject.activeSelf);
        Assert.Equal(0, game.Controller.OpponentBoard.CheckCartCount());
        game.Host.StepSeconds(1.5f);
        Assert.False(find.gameObject.activeSelf);
        Assert.True(game.View<VeskMenuOnlineScene>().gameObject.activeSelf);
    }

    /// <summary>
    /// Runs a frame each time work from another thread reaches the main thread, until the condition holds; false when
    /// nothing came for a minute. No frame runs in between, so the game's own timers stand still while the worker works.
    /// </summary>
    private static bool WaitForWorker(GameHost game, Func<bool> condition)
    {
        // The condition is tested before waiting, so one that already holds costs no frame. Work
        // that does not fulfil it leads to one frame and another wait, each with its own minute.
        while (!condition())
        {
            if (!game.Host.Runtime.MainThread.WaitForWork(TimeSpan.FromMinutes(1))) return false;
            game.Host.Step();
        }
        return true;
    }
}
