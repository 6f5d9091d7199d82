using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Game;
using Vesk.Game.Framework;
using Vesk.Game.Screens;
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class LocalizationGameTests
{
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
            host.Runtime.Prefs.SetInt(ZSDK.LoadFirebase.BootCompletedKey, 1);
            host.LoadScene(VeskGame.GamePlayScene);
            host.Step(2);

            var tutorial = PyxViewManagement.GetView<VeskTutorialScene>()!;
            Assert.Equal("バトル！", ButtonLabel(tutorial.StartFightButton!));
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
            Directory.Delete(folder, true);
        }
    }
}
