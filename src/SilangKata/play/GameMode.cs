namespace SilangKata.Play;

/// <summary>The play mode of the crossword on the board.</summary>
public enum GameMode
{
    CLASSIC = 0,
    CATEGORY = 1,
    RELAX = 2,
    OFA = 3,
    /// <summary>The player's own crosswords ("TTS Saya").</summary>
    OWN = 4,
}
