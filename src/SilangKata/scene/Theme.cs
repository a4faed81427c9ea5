using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The look of the game: the current palette's colours, one rounded font, icon glyphs, sizes.</summary>
public static class Theme
{
    /// <summary>Canvas width in canvas units; the height follows the window's portrait aspect.</summary>
    public const float CanvasWidth = 1080f;
    /// <summary>Portrait aspect limits (height ÷ width): from 3:4 up to 9:21.</summary>
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 21f / 9f;

    /// <summary>The palette the screens are built and painted with; set before a scene is built.</summary>
    public static Palette Current { get; private set; } = Palettes.Light;

    /// <summary>Makes <paramref name="palette"/> the one the colour members below read.</summary>
    public static void Use(Palette palette) => Current = palette;

    public static Color Background => Current.Background;
    public static Color BackgroundDeep => Current.BackgroundDeep;
    public static Color Panel => Current.Panel;
    public static Color Brown => Current.Brown;
    public static Color BrownDark => Current.BrownDark;
    public static Color BrownLight => Current.BrownLight;
    public static Color Cream => Current.Cream;
    public static Color Text => Current.Text;
    public static Color TextSoft => Current.TextSoft;
    public static Color Heading => Current.Heading;
    public static Color OnChip => Current.OnChip;
    public static Color Icon => Current.Icon;
    public static Color Disabled => Current.Disabled;
    public static Color Gold => Current.Gold;
    public static Color GoldGlyph => Current.GoldGlyph;
    public static Color OnGold => Current.OnGold;
    public static Color Green => Current.Green;
    public static Color Alert => Current.Alert;
    public static Color Outline => Current.Outline;
    public static Color Track => Current.Track;
    public static Color Shade => Current.Shade;
    public static Color RewardCover => Current.RewardCover;
    public static Color LockedVeil => Current.LockedVeil;
    public static Color DoneLayer => Current.DoneLayer;
    public static Color CategoryDone => Current.CategoryDone;
    public static Color CategoryVeil => Current.CategoryVeil;
    public static Color Selection => Current.Selection;
    public static Color Placeholder => Current.Placeholder;
    public static Color LevelBand => Current.LevelBand;
    public static Color LevelLocked => Current.LevelLocked;
    public static Color PrizeLocked => Current.PrizeLocked;
    public static Color Chart1 => Current.Chart1;
    public static Color Chart2 => Current.Chart2;
    public static Color Chart3 => Current.Chart3;
    public static Color Chart4 => Current.Chart4;
    public static Color FocusRing => Current.FocusRing;
    public static Color FocusEdge => Current.FocusEdge;

    // The board's cell colours.
    public static Color CellIdle => Current.CellIdle;
    public static Color CellSelected => Current.CellSelected;
    public static Color CellSelectedRevealed => Current.CellSelectedRevealed;
    public static Color CellLetter => Current.CellLetter;
    /// <summary>Letters on the darkest square are light: dark brown on it would not read.</summary>
    public static Color CellLetterLight => Current.CellLetterLight;

    /// <summary>Every look a lettered square can have in the current palette: its fill and the colour of its letter.</summary>
    public static (string state, Color square, Color letter)[] CellStates =>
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
        public const string Chart = "\uf080";
        public const string Palette = "\uf53f";
        public const string Fire = "\uf06d";
        public const string Calendar = "\uf133";
        public const string Pen = "\uf304";
        public const string Share = "\uf1e0";
        public const string Print = "\uf02f";
        public const string Trash = "\uf1f8";
        public const string Plus = "\uf067";
        public const string Import = "\uf56f";
        public const string Shuffle = "\uf074";
        public const string Expand = "\uf065";
    }

    /// <summary>The canvas size for a window of the given pixel size, in the form that gives the bigger board.</summary>
    public static System.Numerics.Vector2 CanvasSizeFor(int windowWidth, int windowHeight) => CanvasShape.For(windowWidth, windowHeight);

    /// <summary>The portrait canvas for a window of the given pixel size (the only form before wide windows).</summary>
    public static System.Numerics.Vector2 PortraitCanvasFor(int windowWidth, int windowHeight)
    {
        var aspect = windowWidth <= 0 ? MaxAspect : (float)windowHeight / windowWidth;
        aspect = Math.Clamp(aspect, MinAspect, MaxAspect);
        return new System.Numerics.Vector2(CanvasWidth, MathF.Round(CanvasWidth * aspect));
    }
}
