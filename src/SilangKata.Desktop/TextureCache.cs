using Raylib_cs;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>Pictures (PNG under assets/), loaded the first time they are drawn and kept.</summary>
internal sealed class TextureCache(IResources resources, ILog log) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The picture's texture, or null when it cannot be had (said once in the log).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.path, out var cached)) return cached;
        Texture2D? texture = null;
        var bytes = resources.LoadBytes(sprite.path);
        if (bytes != null)
        {
            var ext = Path.GetExtension(sprite.path);
            var image = Raylib.LoadImageFromMemory(string.IsNullOrEmpty(ext) ? ".png" : ext, bytes);
            if (Raylib.IsImageValid(image))
            {
                var t = Raylib.LoadTextureFromImage(image);
                // Pictures are mostly drawn smaller than they are: mipmaps keep them smooth.
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
            Raylib.UnloadImage(image);
        }
        if (texture == null) log.Log($"picture {sprite.path} could not be loaded");
        textures[sprite.path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
