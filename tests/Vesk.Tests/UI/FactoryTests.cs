/*
 * Builds widgets through UIFactory and drives them with simulated pointer input in a HeadlessHost.
 * One test scrolls a list of ten buttons and looks rows up by name through UIWidgetFinder, before
 * and after a drag. The other copies a template that belongs to no scene and clicks the copy,
 * checking that the template keeps its own state.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class FactoryTests
{
    [Fact]
    public void A_built_list_of_buttons_scrolls_and_its_visible_rows_are_clickable_by_name()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas("Collection");
        var scroll = UIFactory.CreateScrollView(canvas.transform, "Cards", size: new Vector2(800f, 1000f));
        var clicked = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // would share one variable, already 10 by the time of the first click.
            var name = $"Row{i}";
            var row = UIFactory.CreateButton(scroll.content!.transform, name, name, Color.Blue, new Vector2(700f, 200f));
            row.onClick.AddListener(() => clicked.Add(name));
        }
        host.Step();

        var row1 = UIWidgetFinder.FindClickable("Row1");
        Assert.NotNull(row1);
        host.Click(UIWidgetFinder.ScreenCenterOf(row1!.GetComponent<RectTransform>()!));
        Assert.Equal(["Row1"], clicked);

        // Rows below the viewport are clipped away: they cannot be clicked until scrolled into view.
        Assert.Null(UIWidgetFinder.FindClickable("Row8", out var reason));
        Assert.Contains("Row8", reason);
        var centre = UIWidgetFinder.ScreenCenterOf(scroll.GetComponent<RectTransform>()!);
        // Screen y runs down, so subtracting moves the pointer up: 300 pixels, or 600 canvas units
        // at half scale.
        host.Drag(centre, centre - new Vector2(0f, 300f), 0.3f);
        host.StepSeconds(3f);
        Assert.NotNull(UIWidgetFinder.FindClickable("Row8"));
        Assert.Equal(["Row1"], clicked);
    }

    [Fact]
    public void A_template_built_with_the_factory_copies_into_a_working_widget()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("PopupTemplate");
        template.AddComponent<Canvas>();
        var toggle = UIFactory.CreateToggle(template.transform, "Sound", "Sound", Color.White, Color.Green);
        toggle.SetIsOnWithoutNotify(false);
        Assert.True(template.GetComponent<Canvas>() is not null && template.Scene is null);

        var copy = EngineObject.Instantiate(template);
        var copied = copy.transform.Find("Sound")!.GetComponent<Toggle>()!;
        // Starts as null, so a listener that was not called fails the check below just as a false
        // value would.
        bool? heard = null;
        copied.onValueChanged.AddListener(v => heard = v);
        host.Click(UIWidgetFinder.ScreenCenterOf(copied.targetGraphic!.rectTransform));

        Assert.True(copied.isOn);
        Assert.True(heard);
        Assert.True(copied.graphic!.enabled);
        Assert.False(toggle.isOn);
    }
}
