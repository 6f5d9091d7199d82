/*
 * Walks the game's screens at several window sizes and collects texts drawn smaller than the
 * permitted pixel size. The test boots a host at the given size, checks the menu, then shows,
 * steps, inspects and hides each listed view in turn. Look adds offenders to one shared list, so a
 * single failure names them all.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Screens;

/// <summary>Every text on the game's screens stays readable in every window from 400 × 700 up, portrait or landscape.</summary>
public sealed class TextSizeTests
{
    [Theory]
    [InlineData(400, 700)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void No_text_on_any_screen_is_drawn_under_14_pixels(int width, int height)
    {
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            host.Runtime.Screen.Resize(width, height);
        });
        game.Controller.OfflineMode();
        game.Host.StepSeconds(1f);
        var small = new List<string>();
        Look(game, "menu", small);
        foreach (var view in new PyxView[]
                 {
                     game.View<VeskHomeScene>(), game.View<VeskSettingScene>(), game.View<DailyRewardScene>(),
                     game.View<VeskCardCollectionScene>(), game.View<VeskGameWinScene>(), game.View<VeskNewCard>(),
                     game.View<VeskReviewScene>(), game.View<VeskOpenChestScene>(),
                 })
        {
            view.Show();
            game.Host.StepSeconds(1f);
            Look(game, view.GetType().Name, small);
            view.Hide();
        }
        // The raw list decides the result; Distinct only shortens the message when the same text
        // was caught more than once.
        Assert.True(small.Count == 0, string.Join("\n", small.Distinct()));
    }

    private static void Look(GameHost game, string screen, List<string> small)
    {
        var ui = game.Host.Runtime.GetSystem<UISystem>();
        ui.BuildDrawList();
        foreach (var c in ui.DrawList.Commands)
        {
            // The 0.01 margin absorbs float rounding: a text 0.005 px under the minimum passes,
            // one 0.02 px under is listed.
            if (c.kind != UIDrawKind.Text || c.fontSize >= VeskCanvasFit.MinimumTextPixels - 0.01f) continue;
            small.Add($"{screen}: '{c.text.Slice(c.textStart, c.textLength)}' at {c.fontSize:F1} px");
        }
    }
}
