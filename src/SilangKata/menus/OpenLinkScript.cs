using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>Opens the privacy-policy page in the platform's browser.</summary>
public sealed class OpenLinkScript : Component
{
    /// <summary>The page's address; a setting of the scene.</summary>
    public string url = "";

    public void OpenLink() => World.Browser.OpenUrl(url);
}
