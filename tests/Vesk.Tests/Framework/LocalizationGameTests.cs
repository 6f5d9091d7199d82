/*
 * Checks that the running game shows its texts in the language of the device. The first test
 * installs the game on a Japanese device and reads labels from several screens; the second uses
 * DailyHost with Korean and follows card names through the delete prompt, collection, card info,
 * new card and daily reward screens. Both read the text from the UI components themselves, so the
 * whole way from card or key to label is covered.
 */
using Vesk.Tests.Daily;
using Vesk.Tests.Game;
using Xunit;
using static Vesk.Tests.Tutorial.TutorialPlay;

namespace Vesk.Tests.Framework;

public sealed class LocalizationGameTests
{
    /// <summary>
    /// Finds a label by the name of its object, inactive ones included. First throws if there is
    /// none, so a renamed object fails the test clearly.
    /// </summary>
    private static string LabelOf(Component screen, string name) =>
        screen.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == name).text;

    private static string ButtonLabel(Button button) => button.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void The_game_on_a_japanese_device_shows_its_fixed_and_built_texts_in_japanese()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vesk-l10n-game", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                App = new AppInfo { persistentDataPath = folder, systemLanguage = SystemLanguage.Japanese },
            });
            VeskGame.Install(host.Runtime);
            // Stored before the scene loads, so the game starts with its boot already marked as
            // completed.
            host.Runtime.Prefs.SetInt(VeskPrefKeys.BootCompleted.Name, 1);
            host.LoadScene(VeskGame.GamePlayScene);
            host.Step(2);

            var tutorial = PyxViewManagement.GetView<VeskTutorialScene>()!;
            Assert.Equal("バトル!", ButtonLabel(tutorial.StartFightButton!));
            Assert.Equal("軍の準備は万端！\n「バトル」をタップして攻撃！", tutorial.HintText!.text);
            // A screen's labels come alive, and are translated, the first time it is shown.
            var win = PyxViewManagement.GetView<VeskGameWinScene>()!;
            win.Show();
            Assert.Equal("勝利！", LabelOf(win, "Title"));
            Assert.Equal("つづける", ButtonLabel(win.nextBtn!));

            var menu = PyxViewManagement.GetView<VeskMenuOfflineScene>()!;
            menu.Show();
            Assert.Equal("レベル 1", menu.LevelText!.text);

            var notice = PyxViewManagement.GetView<VeskNoAdsNotification>()!;
            notice.Show();
            Assert.Equal("広告の準備ができていません。\nしばらくお待ちください！", notice.text!.text);
            Assert.Equal("OK", ButtonLabel(notice.CloseButton!));
            Assert.DoesNotContain(host.LogLines, l => l.Contains("Language/", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted, even when an assertion fails.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Card_names_read_in_the_players_language_wherever_the_game_shows_them()
    {
        using var game = DailyHost.Menu(new TestClock(DailyHost.Start), language: SystemLanguage.Korean);

        game.View<VeskHomeScene>().Hide();
        var board = new string?[3, 5];
        // The only card on the board, at (1, 1), which is where the drag below picks it up.
        board[1, 1] = "Warrior_2";
        var user = game.Controller.UserBoard;
        user.LoadBoard(board, user);
        user.OnBeginGame();
        game.Host.StepSeconds(1.1f);
        DragCard(game, (1, 1), new System.Numerics.Vector3(-4f, 0f, -19f));
        var confirm = game.View<VeskDeleteCardScene>();
        Assert.True(confirm.gameObject.activeSelf);
        // Only the first line is compared, since the card's name comes before the rest of the
        // prompt.
        Assert.StartsWith("민병\n", confirm.BodyText!.text);
        Click(game, "NoButton");
        game.Host.StepSeconds(0.4f);

        var collection = game.View<VeskCardCollectionScene>();
        collection.Show();
        game.Host.Step();
        // Looks through both lists as one. Single throws if a card is missing or listed twice, so
        // each name comes from exactly one entry.
        string Entry(string card) => collection.WarriorItemList.Concat(collection.ArcheryItemList).Single(i => i.CardName == card).CardNameText!.text;
        Assert.Equal(("신병", "궁사", "타이탄"), (Entry("Warrior_1"), Entry("Archery_3"), Entry("Boss_5")));

        collection.ShowCard("Archery_9");
        game.Host.Step();
        Assert.Equal("연사 수레", game.View<VeskCardInfoScene>().CardNameText!.text);
        game.View<VeskCardInfoScene>().Hide();
        collection.Hide();

        // Unlocking is called on the controller, and the new card screen must then hold the
        // translated name without the test filling it in.
        game.Controller.OnUnlockNewCard("Warrior_8");
        Assert.Equal("기사", game.View<VeskNewCard>().CardNameText!.text);
        game.View<VeskNewCard>().Hide();

        var daily = game.View<DailyRewardScene>();
        daily.Show();
        game.Host.Step();
        // Reads the second and seventh entries, because the list counts from zero.
        Assert.Equal(("사냥꾼", "오우거"), (daily.listItemDailyRewardUI[1].rewardName!.text, daily.listItemDailyRewardUI[6].rewardName!.text));
        daily.Hide();
    }
}
