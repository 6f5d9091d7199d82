/*
 * Checks the tutorial's halo in the UI draw list rather than in pixels. The halo is a stencil
 * pair: one command marks the hole, and a later one covers only what lies outside it. The test
 * finds both by their stencil value and compares their rectangles with the button's place on the
 * screen.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Tutorial;

public sealed class SpotlightTests
{
    [Fact]
    public void The_tutorial_rings_the_control_it_asks_for_with_a_dark_halo_cut_open_over_the_control()
    {
        using var game = new GameHost();
        game.Host.StepSeconds(1.1f);
        var fight = game.View<VeskTutorialScene>().StartFightButton!;
        Assert.True(fight.gameObject.activeInHierarchy);

        var ui = game.Host.Runtime.GetSystem<UISystem>();
        ui.BuildDrawList();
        var commands = ui.DrawList.Commands.ToArray();
        int mask = Array.FindIndex(commands, c => c.stencil == UIStencil.WriteMask);
        int cover = Array.FindIndex(commands, c => c.stencil == UIStencil.OutsideMask);
        Assert.True(mask >= 0 && cover > mask, "the hole is marked before the cover that it cuts");
        var button = UIWidgetFinder.ScreenCenterOf(fight.GetComponent<RectTransform>()!);
        Assert.True(commands[mask].rect.Contains(button));
        Assert.True(commands[cover].rect.Contains(button));
        // The hole must be narrower than the cover, or no dark ring would remain, yet wider than
        // three tenths of it.
        Assert.True(commands[mask].rect.width > commands[cover].rect.width * 0.3f && commands[mask].rect.width < commands[cover].rect.width);

        // A step that asks for no control (the merge) shows no halo.
        game.View<VeskTutorialScene>().State = 4;
        // Setting State alone is not enough here; SetState applies the step before the list is
        // rebuilt.
        game.View<VeskTutorialScene>().SetState();
        ui.BuildDrawList();
        Assert.DoesNotContain(ui.DrawList.Commands.ToArray(), c => c.stencil != UIStencil.None);
    }
}
