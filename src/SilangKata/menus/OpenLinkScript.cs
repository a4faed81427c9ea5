using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>Opens the privacy-policy page in the platform's browser.</summary>
public sealed class OpenLinkScript : Component
{
    /// <summary>The page's address; a setting of the scene.</summary>
    public string url = "";

    /// <summary>Told the address when no browser opened it, so the player can type it in; set by the scene.</summary>
    public Action<string>? couldNotOpen;

    // An opener that started may still report, a few frames on, that it found no browser.
    bool awaitingOpener;

    public void OpenLink()
    {
        if (World.Browser.OpenUrl(url))
        {
            awaitingOpener = true;
            return;
        }
        awaitingOpener = false;
        couldNotOpen?.Invoke(url);
    }

    /// <summary>The opener reports from its own process: asked a few times a second while one may still.</summary>
    protected internal override double NextChangeIn() => awaitingOpener ? 0.25 : double.PositiveInfinity;

    protected internal override void Update()
    {
        if (!awaitingOpener || !World.Browser.TakeLateFailure()) return;
        awaitingOpener = false;
        couldNotOpen?.Invoke(url);
    }
}
