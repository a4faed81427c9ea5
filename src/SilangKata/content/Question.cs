using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Content;

/// <summary>One answer of a crossword: where it lies, its clue, and the shuffled pool of letters it is typed from.</summary>
public sealed class Question
{
    public GameCrosswordController gameCrosswordController;
    public int POSSIBLE_LETTERS_COUNT;
    public int id;
    public bool isAcross;
    public int pos;
    public string question;
    public string answer;
    public char[] answerLetters = [];
    public char[] possibleLetters = [];
    public int[] cellIds;

    public Question(GameCrosswordController gameCrosswordController, int id, bool isAcross, int pos, string question, string answer)
    {
        this.gameCrosswordController = gameCrosswordController;
        this.id = id;
        this.isAcross = isAcross;
        this.pos = pos;
        this.question = question;
        this.answer = answer;
        POSSIBLE_LETTERS_COUNT = 12;
        GeneratePossibleLetters();
        cellIds = new int[answerLetters.Length];
    }

    /// <summary>The pool size for an answer of <paramref name="length"/> letters on a board of <paramref name="size"/>.</summary>
    public static int PoolSize(int size, GameMode mode, int length)
    {
        var b = size >= 13 ? 14 : 12;
        // A player's answer may be longer than the shipped ones: its pool holds every letter of it.
        return mode switch { GameMode.OFA => Math.Min(length + 4, b), GameMode.OWN => Math.Max(b, length), _ => b };
    }

    public void GeneratePossibleLetters()
    {
        POSSIBLE_LETTERS_COUNT = PoolSize(gameCrosswordController.size, gameCrosswordController.gameMode, answer.Length);
        answerLetters = answer.ToCharArray();
        possibleLetters = new char[POSSIBLE_LETTERS_COUNT];
        var l = answerLetters.Length;
        for (var k = 0; k < l; k++) possibleLetters[k] = answerLetters[k];
        for (var k = l; k < POSSIBLE_LETTERS_COUNT; k++)
        {
            var c = answerLetters[k % l] + k;
            if (c >= 91) c -= 26;
            possibleLetters[k] = (char)c;
        }
        RandomizePossibleLetters();
    }

    public void RandomizePossibleLetters()
    {
        var n = possibleLetters.Length;
        for (var i = 0; i < n; i++)
        {
            var j = World.Random.Range(0, n);
            if (possibleLetters[i] != possibleLetters[j])
                (possibleLetters[i], possibleLetters[j]) = (possibleLetters[j], possibleLetters[i]);
        }
    }
}
