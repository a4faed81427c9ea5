namespace SilangKata.Platform;

public enum Key
{
    None,
    Escape, Backspace, Enter, Tab, Space,
    /// <summary>Tab with Shift held.</summary>
    BackTab,
    Left, Right, Up, Down,
    PageUp, PageDown, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>Help keys: every letter types on the board, so these open its hints.</summary>
    F1, Slash,
}

public static class Keys
{
    /// <summary>The back key of the game (the device back button on phones).</summary>
    public const Key Back = Key.Escape;

    public static bool IsLetter(Key k) => k >= Key.A && k <= Key.Z;
    public static char ToLetter(Key k) => (char)('A' + (k - Key.A));

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0) return false;
        if (string.Equals(name, "SHIFT+TAB", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.BackTab;
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}

/// <summary>Immediate-mode drawing over everything (the splash fade).</summary>
public interface IOverlayPainter
{
    /// <summary>Screen size in pixels.</summary>
    System.Numerics.Vector2 ScreenSize { get; }
    void DrawPicture(Sprite? picture, RectF screenRect, Color tint, int depth);
}

/// <summary>A component that draws in the overlay pass, which the host runs at least once a frame.</summary>
public interface IOverlayDrawer
{
    void DrawOverlay(IOverlayPainter painter, float deltaTime);
}
