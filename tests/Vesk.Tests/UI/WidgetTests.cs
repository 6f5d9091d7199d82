/*
 * Exercises sliders, input fields, buttons, toggles and canvas groups through simulated input and
 * direct property writes. Each test opens its own HeadlessHost, builds a small tree with
 * UIFixture, then drives the host and checks widget state and what the listeners heard. Pointer
 * positions are window pixels with y running down, while sizes and offsets are canvas units at two
 * per pixel with y running up. A widget centred on the canvas is therefore hit at (270, 480).
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The range and the whole-number flag are set before the value, so the last assignment is the
    /// one under test. In whole mode 4.6 rounds to 5. With the reversed range 2 to 1 the maximum
    /// wins, giving 1, and NaN lands on the minimum instead of spreading into the slider.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(2f, 1f, false, 0f, 1f)] // a reversed range still clamps, it does not throw
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_value_stays_in_its_range(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var slider = UIFixture.Widget<Slider>(UIFixture.Canvas().transform, "s", new Vector2(400f, 40f));
        slider.wholeNumbers = whole;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void A_slider_moves_its_fill_tells_changes_once_and_follows_a_drag()
    {
        using var host = new HeadlessHost();
        var slider = UIFixture.Widget<Slider>(UIFixture.Canvas().transform, "Volume", new Vector2(400f, 40f));
        UIFixture.Widget<Image>(slider.transform, "bg", Vector2.Zero).rectTransform.StretchFill();
        var fill = UIFixture.Widget<Image>(slider.transform, "fill", Vector2.Zero).rectTransform;
        fill.StretchFill();
        slider.fillRect = fill;
        slider.maxValue = 10f;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.value = 2.5f;
        // Setting the same value again must stay silent, and so must SetValueWithoutNotify, which
        // still moves the fill: 4 of 10 puts the right anchor at 0.4.
        slider.value = 2.5f;
        slider.SetValueWithoutNotify(4f);
        Assert.Equal([2.5f], heard);
        Assert.Equal(0.4f, fill.anchorMax.X, 4);

        // The slider spans x 170..370 px; dragging to three quarters sets 7.5, then past the end clamps.
        var at = new Vector2(170f + 150f, 480f);
        // The press at x 320 is 150 of 200 px along, so 7.5 is heard second, right after 2.5. The
        // drag ends at x 720, far past the right end at 370, and the value stops at 10.
        host.Drag(at, at + new Vector2(400f, 0f), 0.1f);
        Assert.Equal(10f, slider.value);
        Assert.Equal(7.5f, heard[1], 1);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_once_focused()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var field = UIFixture.Widget<Image>(canvas.transform, "Name", new Vector2(600f, 120f)).gameObject.AddComponent<InputField>();
        var label = UIFixture.Widget<Text>(field.transform, "Text", Vector2.Zero);
        label.rectTransform.StretchFill();
        var placeholder = UIFixture.Widget<Text>(field.transform, "Placeholder", Vector2.Zero);
        field.textComponent = label;
        field.placeholder = placeholder;
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Text typed while nothing has focus must be dropped, not kept for the field that is
        // focused later.
        host.Type("ignored");
        host.Step();
        Assert.Equal("", field.text);
        Assert.True(placeholder.enabled);

        // The field is 300 by 60 px around the window's centre, so this click focuses it.
        host.Click(new Vector2(270f, 480f));
        Assert.True(field.isFocused);
        host.Type("Hello world");
        host.Step();
        Assert.Equal("Hello", field.text);
        Assert.Equal("Hello", label.text);
        Assert.False(placeholder.enabled);

        // Backspace leaves "Hell", the p fills the fifth and last place, and the exclamation mark
        // is over the limit and dropped.
        host.PressKey(Key.Backspace);
        host.Type("p!");
        host.Step();
        Assert.Equal("Hellp", field.text);

        host.PressKey(Key.Enter);
        host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(["Hellp"], ended);

        // Focused again, a press elsewhere ends the edit too.
        host.Click(new Vector2(270f, 480f));
        // The point lies outside the field, whose left edge is at x 120. The second entry in the
        // list shows that losing focus reports the end of an edit just as Enter does.
        host.Click(new Vector2(20f, 20f));
        Assert.False(field.isFocused);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void A_number_field_keeps_only_digits_and_a_leading_minus()
    {
        using var host = new HeadlessHost();
        var field = UIFixture.Widget<InputField>(UIFixture.Canvas().transform, "Amount", new Vector2(300f, 100f));
        field.contentType = ContentType.IntegerNumber;
        // The filter works on assigned text as well as on typed text. The letter goes, and so does
        // the second minus because it is not in front.
        field.text = "-1a2-3";
        Assert.Equal("-123", field.text);
        // Focuses the field without a click. The typed digits are appended to the assigned text,
        // and the x is dropped.
        field.ActivateInputField();
        host.Type("4x5");
        host.Step();
        Assert.Equal("-12345", field.text);
    }

    [Fact]
    public void Listeners_may_rebind_the_event_and_a_failing_one_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        var button = UIFixture.Button(UIFixture.Canvas().transform, "Next", new Vector2(400f, 200f));
        var calls = new List<string>();
        // The first listener empties and refills the event while it is being raised. The running
        // click still goes through the listeners it began with, so "third" is heard and "rebound"
        // is not. The second click finds only the rebound listener, which gives the order asserted
        // below. The exception in between is logged and does not reach the test.
        button.onClick.AddListener(() =>
        {
            calls.Add("first");
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => calls.Add("rebound"));
        });
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => calls.Add("third"));

        host.Click(new Vector2(270f, 480f));
        host.Click(new Vector2(270f, 480f));

        Assert.Equal(["first", "third", "rebound"], calls);
        Assert.True(host.HasLogged("boom"));
    }

    [Fact]
    public void Disabled_or_grouped_off_widgets_do_not_react_but_still_take_the_press()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        // The group covers the whole reference canvas, so both widgets below it depend on its
        // interactable flag.
        var group = UIFixture.Widget<CanvasGroup>(canvas.transform, "Shop", new Vector2(1080f, 1920f));
        var button = UIFixture.Button(group.transform, "Buy", new Vector2(400f, 200f));
        var toggle = UIFixture.Widget<Image>(group.transform, "Sound", new Vector2(100f, 100f), new Vector2(0f, 400f))
            .gameObject.AddComponent<Toggle>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        host.Click(new Vector2(270f, 480f));
        Assert.Equal(0, clicks);
        // The press stays with the disabled button and is not passed on to the game as a mouse
        // press.
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Contains("not interactable", UIDiagnostics.Reason("Buy"));

        button.interactable = true;
        group.interactable = false;
        host.Click(new Vector2(270f, 480f));
        // The toggle sits 400 units above the centre, which is 200 px, hence y 280. It starts on,
        // so still being on means the click was ignored.
        host.Click(new Vector2(270f, 280f));
        Assert.Equal(0, clicks);
        Assert.True(toggle.isOn);

        // Turning the group back on is enough for the same click to flip the toggle, which proves
        // that the earlier click was aimed correctly.
        group.interactable = true;
        host.Click(new Vector2(270f, 280f));
        Assert.False(toggle.isOn);
    }
}
