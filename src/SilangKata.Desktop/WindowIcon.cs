using Raylib_cs;

namespace SilangKata.Desktop;

/// <summary>The game's icon on its window (the title bar, the task switcher), at the sizes a desktop picks from.</summary>
internal sealed class WindowIcon : IDisposable
{
    // Up to 128 px: window managers draw title bars and switchers from these, menus and docks from the installed
    // icon; each size more is a larger window property to send at start.
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    readonly List<Image> images = [];

    WindowIcon() { }

    /// <summary>
    /// Reads the pictures from assets/icon. Decoding needs no window, so it is done while the window opens; a
    /// missing or unreadable picture is left out, and with none the window keeps its default icon.
    /// </summary>
    public static WindowIcon Load(string assets, SilangKata.Platform.ILog log)
    {
        var icon = new WindowIcon();
        foreach (var px in Sizes)
        {
            var file = Path.Combine(assets, "icon", $"silang-kata-{px}.png");
            if (!File.Exists(file)) continue;
            var image = Raylib.LoadImage(file);
            if (!Raylib.IsImageValid(image)) continue;
            // The window system takes 32-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            icon.images.Add(image);
        }
        if (icon.images.Count == 0) log.Log("the window icon could not be loaded from " + Path.Combine(assets, "icon"));
        return icon;
    }

    /// <summary>Puts the icon on the open window (on the window's thread).</summary>
    public unsafe void Show()
    {
        if (images.Count == 0) return;
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
    }

    public void Dispose()
    {
        foreach (var image in images) Raylib.UnloadImage(image);
        images.Clear();
    }
}
