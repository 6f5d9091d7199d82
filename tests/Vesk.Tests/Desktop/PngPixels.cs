using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vesk.Tests.Desktop;

/// <summary>The pixels of a PNG file, read with raylib's image loader (no window needed).</summary>
internal sealed class PngPixels
{
    private readonly RlColor[] _pixels;

    public PngPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable PNG");
        Width = image.Width;
        Height = image.Height;
        _pixels = new RlColor[Width * Height];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            _pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    public RlColor At(int x, int y) => _pixels[y * Width + x];

    /// <summary>At a point given as fractions of the width and height.</summary>
    public RlColor At(float fx, float fy) => At((int)(fx * (Width - 1)), (int)(fy * (Height - 1)));

    /// <summary>How many pixels are of the kind <paramref name="kind"/> tells.</summary>
    public int Count(Func<RlColor, bool> kind)
    {
        int n = 0;
        foreach (var c in _pixels)
            if (kind(c)) n++;
        return n;
    }

    public static int Distance(RlColor a, RlColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
