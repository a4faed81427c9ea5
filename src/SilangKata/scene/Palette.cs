using System.Reflection;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// Every colour the screens draw, by what it is for, see-through ones included. A theme is one value of it,
/// chosen before the scene is built; <see cref="Theme"/>'s colour members read the current one.
/// </summary>
/// <remarks>
/// Switching themes repaints the built tree by swapping each colour of the old value for the same member of
/// the new one, so two members that are equal in one palette must be equal in every palette (a test holds all
/// three to that), and no member may be pure white or black, which pictures and defaults use.
/// </remarks>
public sealed record Palette
{
    /// <summary>What the preference store keeps: stable, whatever the labels become.</summary>
    public required string Id { get; init; }
    /// <summary>Its name in the settings.</summary>
    public required string Label { get; init; }
    /// <summary>True for a palette with light text on a dark background.</summary>
    public bool Dark { get; init; }

    public required Color Background { get; init; }
    public required Color BackgroundDeep { get; init; }
    public required Color Panel { get; init; }
    public required Color Brown { get; init; }
    public required Color BrownDark { get; init; }
    public required Color BrownLight { get; init; }
    /// <summary>Text and glyphs on the brown, green and dark fills; also the chips those fills carry.</summary>
    public required Color Cream { get; init; }
    public required Color Text { get; init; }
    public required Color TextSoft { get; init; }
    /// <summary>Text on the cards and panels: headings and titles.</summary>
    public required Color Heading { get; init; }
    /// <summary>Glyphs and text drawn on the cream chips of buttons.</summary>
    public required Color OnChip { get; init; }
    /// <summary>Glyphs on the cards and panels.</summary>
    public required Color Icon { get; init; }
    /// <summary>The fill of a button that cannot be used yet; cream text on it.</summary>
    public required Color Disabled { get; init; }
    public required Color Gold { get; init; }
    /// <summary>Gold glyphs (coins, trophies, keys) drawn on the cards and panels.</summary>
    public required Color GoldGlyph { get; init; }
    /// <summary>Text and glyphs on gold.</summary>
    public required Color OnGold { get; init; }
    public required Color Green { get; init; }
    public required Color Alert { get; init; }
    /// <summary>The outline of cards and pills.</summary>
    public required Color Outline { get; init; }
    /// <summary>Track of a progress bar on a card.</summary>
    public required Color Track { get; init; }

    // See-through layers.
    /// <summary>The backdrop behind a pop-up.</summary>
    public required Color Shade { get; init; }
    /// <summary>The cover over a daily-reward bar not yet due.</summary>
    public required Color RewardCover { get; init; }
    /// <summary>The veil over a locked chapter or pack.</summary>
    public required Color LockedVeil { get; init; }
    /// <summary>The layer over a finished crossword or level button.</summary>
    public required Color DoneLayer { get; init; }
    /// <summary>The layer over a finished category.</summary>
    public required Color CategoryDone { get; init; }
    /// <summary>The veil over a locked category.</summary>
    public required Color CategoryVeil { get; init; }
    /// <summary>The marked text of a field being edited.</summary>
    public required Color Selection { get; init; }
    /// <summary>The hint a field shows while it is empty.</summary>
    public required Color Placeholder { get; init; }
    /// <summary>The track joining the level discs of a category.</summary>
    public required Color LevelBand { get; init; }
    /// <summary>The mask over a category level not yet open.</summary>
    public required Color LevelLocked { get; init; }
    /// <summary>The mask over the category prize while it is not won.</summary>
    public required Color PrizeLocked { get; init; }

    // The board's squares.
    public required Color CellIdle { get; init; }
    public required Color CellSelected { get; init; }
    public required Color CellSelectedRevealed { get; init; }
    public required Color CellLetter { get; init; }
    public required Color CellLetterLight { get; init; }

    // The keyboard's focus ring: its band and the thin edge outside it.
    public required Color FocusRing { get; init; }
    public required Color FocusEdge { get; init; }

    /// <summary>The daily chart's and calendar's fills, from a little to a lot.</summary>
    public required Color Chart1 { get; init; }
    public required Color Chart2 { get; init; }
    public required Color Chart3 { get; init; }
    public required Color Chart4 { get; init; }

    /// <summary>Every colour member, by name, in declaration order.</summary>
    public static readonly IReadOnlyList<PropertyInfo> Members = [.. typeof(Palette)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(Color) && p.GetIndexParameters().Length == 0)
        .OrderBy(p => p.MetadataToken)];

    public Color this[PropertyInfo member] => (Color)member.GetValue(this)!;
}

/// <summary>The three looks of the game, in the order the settings step through them.</summary>
public static class Palettes
{
    static Color C(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    /// <summary>"Terang": the warm sand-and-brown look on cream.</summary>
    public static readonly Palette Light = new()
    {
        Id = "light",
        Label = "Terang",
        Background = C(250, 242, 228),
        BackgroundDeep = C(242, 228, 208),
        Panel = C(255, 250, 242),
        Brown = C(120, 84, 60),
        BrownDark = C(92, 62, 44),
        BrownLight = C(142, 100, 72),
        Cream = C(255, 246, 232),
        Text = C(74, 52, 38),
        TextSoft = C(118, 90, 70),
        // A shade off the dark brown each, so that a repaint can tell them apart.
        Heading = C(92, 62, 45),
        OnChip = C(92, 62, 46),
        Icon = C(120, 84, 61),
        Disabled = C(132, 104, 84),
        Gold = C(236, 176, 58),
        GoldGlyph = C(150, 98, 8),
        OnGold = C(84, 56, 40),
        Green = C(62, 116, 54),
        Alert = C(196, 64, 44),
        Outline = C(170, 126, 94),
        Track = C(232, 214, 190),
        Shade = new(0.16f, 0.10f, 0.06f, 0.55f),
        RewardCover = C(242, 228, 208, 56),
        LockedVeil = C(250, 242, 228, 56),
        DoneLayer = C(62, 116, 54, 140),
        CategoryDone = C(62, 116, 54, 128),
        CategoryVeil = C(250, 242, 228, 80),
        Selection = C(236, 176, 58, 115),
        Placeholder = C(118, 90, 71),
        LevelBand = C(142, 100, 72, 140),
        LevelLocked = C(250, 242, 228, 64),
        PrizeLocked = C(250, 242, 228, 60),
        CellIdle = new(0.9411765f, 0.7529412f, 0.627451f),
        CellSelected = new(0.7058824f, 0.5647059f, 0.47058824f),
        CellSelectedRevealed = new(0.47058824f, 0.3764706f, 0.3137255f),
        CellLetter = C(62, 40, 28),
        CellLetterLight = C(255, 246, 233),
        FocusRing = new(0.93f, 0.69f, 0.23f),
        FocusEdge = new(0.36f, 0.24f, 0.17f),
        Chart1 = C(222, 172, 112),
        Chart2 = C(192, 128, 70),
        Chart3 = C(160, 104, 62),
        Chart4 = C(104, 66, 40),
    };

    /// <summary>"Gelap": deep roast brown, cream text, the board's sand squares glowing on it.</summary>
    public static readonly Palette Dark = new()
    {
        Id = "dark",
        Label = "Gelap",
        Dark = true,
        Background = C(30, 24, 21),
        BackgroundDeep = C(52, 42, 36),
        Panel = C(42, 34, 29),
        Brown = C(110, 76, 54),
        BrownDark = C(74, 50, 36),
        BrownLight = C(132, 92, 66),
        Cream = C(252, 242, 226),
        Text = C(240, 228, 212),
        TextSoft = C(200, 182, 162),
        Heading = C(246, 222, 190),
        OnChip = C(80, 54, 38),
        Icon = C(226, 178, 120),
        Disabled = C(96, 84, 76),
        Gold = C(232, 176, 64),
        GoldGlyph = C(236, 182, 70),
        OnGold = C(44, 30, 20),
        Green = C(58, 112, 52),
        Alert = C(184, 60, 40),
        Outline = C(112, 86, 68),
        Track = C(70, 58, 50),
        Shade = new(0.02f, 0.01f, 0.005f, 0.68f),
        RewardCover = C(12, 8, 6, 64),
        LockedVeil = C(30, 24, 21, 72),
        DoneLayer = C(58, 112, 52, 150),
        CategoryDone = C(58, 112, 52, 136),
        CategoryVeil = C(30, 24, 21, 90),
        Selection = C(232, 176, 64, 110),
        Placeholder = C(200, 182, 163),
        LevelBand = C(150, 108, 80, 150),
        LevelLocked = C(30, 24, 21, 80),
        PrizeLocked = C(30, 24, 21, 70),
        CellIdle = new(0.9411765f, 0.7529412f, 0.627451f),
        CellSelected = new(0.7058824f, 0.5647059f, 0.47058824f),
        CellSelectedRevealed = new(0.47058824f, 0.3764706f, 0.3137255f),
        CellLetter = C(62, 40, 28),
        CellLetterLight = C(255, 246, 233),
        FocusRing = C(250, 200, 80),
        FocusEdge = C(252, 244, 230),
        Chart1 = C(124, 88, 60),
        Chart2 = C(150, 106, 70),
        Chart3 = C(206, 150, 84),
        Chart4 = C(246, 200, 110),
    };

    /// <summary>"Kontras Tinggi": near-black with white text and strong amber, every edge outlined.</summary>
    public static readonly Palette HighContrast = new()
    {
        Id = "high-contrast",
        Label = "Kontras Tinggi",
        Dark = true,
        Background = C(6, 6, 6),
        BackgroundDeep = C(40, 40, 40),
        Panel = C(18, 18, 18),
        Brown = C(96, 62, 32),
        BrownDark = C(64, 40, 20),
        BrownLight = C(112, 74, 40),
        Cream = C(254, 254, 254),
        Text = C(252, 252, 252),
        TextSoft = C(232, 232, 232),
        Heading = C(255, 226, 120),
        OnChip = C(8, 8, 8),
        Icon = C(255, 214, 90),
        Disabled = C(72, 72, 72),
        Gold = C(255, 204, 40),
        GoldGlyph = C(255, 210, 60),
        OnGold = C(4, 4, 4),
        Green = C(24, 80, 24),
        Alert = C(160, 24, 12),
        Outline = C(250, 250, 250),
        Track = C(58, 58, 58),
        Shade = new(0f, 0f, 0f, 0.8f),
        RewardCover = C(2, 2, 2, 60),
        LockedVeil = C(6, 6, 6, 110),
        DoneLayer = C(24, 80, 24, 120),
        CategoryDone = C(24, 80, 24, 110),
        CategoryVeil = C(6, 6, 6, 96),
        Selection = C(255, 204, 40, 120),
        Placeholder = C(230, 230, 230),
        LevelBand = C(120, 120, 120, 200),
        LevelLocked = C(6, 6, 6, 100),
        PrizeLocked = C(6, 6, 6, 80),
        CellIdle = new(0.9411765f, 0.7529412f, 0.627451f),
        CellSelected = C(255, 214, 64),
        CellSelectedRevealed = C(52, 32, 22),
        CellLetter = C(2, 2, 2),
        CellLetterLight = C(253, 253, 253),
        FocusRing = C(64, 200, 255),
        FocusEdge = C(251, 251, 251),
        Chart1 = C(120, 100, 30),
        Chart2 = C(180, 150, 32),
        Chart3 = C(230, 190, 42),
        Chart4 = C(255, 230, 128),
    };

    public static readonly IReadOnlyList<Palette> All = [Light, Dark, HighContrast];

    /// <summary>The palette stored under <paramref name="id"/>, or null for an id no palette has.</summary>
    public static Palette? ById(string id)
    {
        foreach (var p in All)
            if (p.Id == id) return p;
        return null;
    }
}
