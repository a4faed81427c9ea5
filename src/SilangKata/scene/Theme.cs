using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The look of the game: a warm sand-and-brown palette on cream, one rounded font, icon glyphs.</summary>
public static class Theme
{
    /// <summary>Canvas width in canvas units; the height follows the window's portrait aspect.</summary>
    public const float CanvasWidth = 1080f;
    /// <summary>Portrait aspect limits (height ÷ width): from 3:4 up to 9:21.</summary>
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 21f / 9f;

    public static readonly Color Background = Color.FromBytes(250, 242, 228);
    public static readonly Color BackgroundDeep = Color.FromBytes(242, 228, 208);
    public static readonly Color Panel = Color.FromBytes(255, 250, 242);
    public static readonly Color Brown = Color.FromBytes(120, 84, 60);
    public static readonly Color BrownDark = Color.FromBytes(92, 62, 44);
    public static readonly Color BrownLight = Color.FromBytes(170, 126, 94);
    public static readonly Color Cream = Color.FromBytes(255, 246, 232);
    public static readonly Color Text = Color.FromBytes(74, 52, 38);
    public static readonly Color TextSoft = Color.FromBytes(132, 104, 84);
    public static readonly Color Gold = Color.FromBytes(236, 176, 58);
    public static readonly Color Green = Color.FromBytes(104, 158, 92);
    public static readonly Color Alert = Color.FromBytes(214, 84, 60);
    public static readonly Color Shade = new(0.16f, 0.10f, 0.06f, 0.55f);

    // The board's fixed cell colours.
    public static readonly Color CellIdle = new(0.9411765f, 0.7529412f, 0.627451f);
    public static readonly Color CellSelected = new(0.7058824f, 0.5647059f, 0.47058824f);
    public static readonly Color CellSelectedRevealed = new(0.47058824f, 0.3764706f, 0.3137255f);
    public static readonly Color CellLetter = Color.FromBytes(62, 40, 28);
    /// <summary>Letters on the darkest square are light: dark brown on it would not read.</summary>
    public static readonly Color CellLetterLight = Cream;

    /// <summary>Every look a lettered square can have: its fill and the colour of its letter.</summary>
    public static readonly (string state, Color square, Color letter)[] CellStates =
    [
        ("idle", CellIdle, CellLetter),
        ("selected", CellSelected, CellLetter),
        ("selected revealed", CellSelectedRevealed, CellLetterLight),
    ];

    /// <summary>WCAG contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public const float Radius = 28f;
    public const float RadiusSmall = 14f;
    /// <summary>Height of a screen's header row (back button and title) under the top bar.</summary>
    public const float HeaderHeight = 150f;

    public const string FontRegular = "fonts/Quicksand-Medium.ttf";
    public const string FontBold = "fonts/Quicksand-Bold.ttf";
    public const string FontIcons = "fonts/fa-solid-900.ttf";

    /// <summary>Icon glyphs of the shipped icon font.</summary>
    public static class Icons
    {
        public const string Back = "\uf060";
        public const string Close = "\uf00d";
        public const string Check = "\uf00c";
        public const string Lightbulb = "\uf0eb";
        public const string Coins = "\uf51e";
        public const string Key = "\uf084";
        public const string Lock = "\uf023";
        public const string Gear = "\uf013";
        public const string Gift = "\uf06b";
        public const string Star = "\uf005";
        public const string Trophy = "\uf091";
        public const string Play = "\uf04b";
        public const string Music = "\uf001";
        public const string VolumeOn = "\uf028";
        public const string VolumeOff = "\uf6a9";
        public const string Info = "\uf05a";
        public const string Shield = "\uf3ed";
        public const string Slash = "\uf715";
        public const string Grid = "\uf00a";
        public const string Tags = "\uf02c";
        public const string Leaf = "\uf06c";
        public const string Bullseye = "\uf140";
        public const string Hourglass = "\uf254";
        public const string ChevronRight = "\uf054";
        public const string External = "\uf08e";
        public const string Pen = "\uf304";
        public const string Share = "\uf1e0";
        public const string Print = "\uf02f";
        public const string Trash = "\uf1f8";
        public const string Plus = "\uf067";
        public const string Import = "\uf56f";
        public const string Shuffle = "\uf074";
        public const string Expand = "\uf065";
    }

    /// <summary>The canvas size for a window of the given pixel size.</summary>
    public static System.Numerics.Vector2 CanvasSizeFor(int windowWidth, int windowHeight)
    {
        var aspect = windowWidth <= 0 ? MaxAspect : (float)windowHeight / windowWidth;
        aspect = Math.Clamp(aspect, MinAspect, MaxAspect);
        return new System.Numerics.Vector2(CanvasWidth, MathF.Round(CanvasWidth * aspect));
    }
}
