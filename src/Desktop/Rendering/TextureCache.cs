using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Vesk.Engine.Rendering.Texture;

namespace Vesk.Desktop.Rendering;

/// <summary>Engine textures in GPU memory, uploaded on first use and again when their pixels change; released when destroyed or long unused.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Kept by value in the table, so a texture uploaded again after it was released costs no managed memory.
    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _gone = new(32);

    /// <summary>raylib's 1 × 1 white texture: drawing with it leaves colours as they are.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(EngineTexture? texture, int frame)
    {
        if (texture is null || texture.IsDestroyed) return White;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out bool known);
        if (!known)
        {
            entry.Gpu = Upload(texture);
            entry.Version = texture.version;
        }
        else if (entry.Version != texture.version)
        {
            fixed (byte* p = texture.pixels) Raylib.UpdateTexture(entry.Gpu, p);
            entry.Version = texture.version;
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* p = texture.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Releases the textures destroyed or not drawn since <paramref name="unusedSince"/>.</summary>
    public void Collect(int unusedSince)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (!texture.IsDestroyed && entry.LastUsedFrame >= unusedSince) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _gone.Add(texture);
        }
        for (int i = 0; i < _gone.Count; i++) _entries.Remove(_gone[i]);
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
