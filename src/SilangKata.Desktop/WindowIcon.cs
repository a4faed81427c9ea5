using Raylib_cs;

namespace SilangKata.Desktop;

/// <summary>The game's icon on its window (the title bar, the task switcher), at the sizes a desktop picks from.</summary>
internal static class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Sets the icon from assets/icon; a missing or unreadable picture leaves the window its default.</summary>
    public static unsafe void Set(string assets, SilangKata.Platform.ILog log)
    {
        var images = new List<Image>();
        try
        {
            foreach (var px in Sizes)
            {
                var file = Path.Combine(assets, "icon", $"silang-kata-{px}.png");
                if (!File.Exists(file)) continue;
                var image = Raylib.LoadImage(file);
                if (!Raylib.IsImageValid(image)) continue;
                // The window system takes 32-bit RGBA.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0)
            {
                log.Log("the window icon could not be loaded from " + Path.Combine(assets, "icon"));
                return;
            }
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
