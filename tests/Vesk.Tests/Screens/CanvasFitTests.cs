using Xunit;

namespace Vesk.Tests.Screens;

public sealed class CanvasFitTests
{
    /// <summary>
    /// The screens are laid out on a 1080 × 1920 box; whatever the window's shape, the fitted canvas holds the whole
    /// box, so nothing built on it is cut off at an edge, and a 9:16 window keeps the scale it always had.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(960, 640, 640f / 1920f)] // landscape: the height decides
    [InlineData(540, 1200, 0.5f)] // taller than 9:16: the width decides
    [InlineData(2560, 1080, 0.5625f)]
    public void The_fitted_canvas_holds_the_whole_portrait_box_in_any_window(int width, int height, float scale)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        VeskCanvasFit.On(canvas.transform);
        VeskCanvasFit.On(canvas.transform);
        var fits = new List<VeskCanvasFit>();
        canvas.gameObject.GetComponents(fits);
        Assert.Single(fits);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var rect = canvas.rectTransform.rect;
        Assert.True(rect.width >= 1080f - 0.5f && rect.height >= 1920f - 0.5f, $"the canvas is {rect.width} × {rect.height} units");
    }
}
