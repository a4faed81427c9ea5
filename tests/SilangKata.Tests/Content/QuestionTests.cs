/*
 * Checks how a Question builds the pool of letters offered to the player, from the answer, game
 * mode and board size. Each test makes a fresh GameHarness, replaces World.Random where letter
 * order or shuffling matters, and builds questions through Make.
 */
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Content;

public class QuestionTests
{
    // Draws 0, 1, 2, ... make every swap a swap with itself, so the pool keeps its built order.
    static readonly ScriptedRandom NoShuffle = new(Enumerable.Range(0, 14).ToArray());

    /// <summary>
    /// Sets the board before constructing, because the pool size depends on both mode and size.
    /// </summary>
    static Question Make(GameHarness game, GameMode mode, int size, string answer)
    {
        game.Board.gameMode = mode;
        game.Board.size = size;
        return new Question(game.Board, 0, true, 0, "clue", answer);
    }

    /// <summary>
    /// Each added letter is an answer letter, taken in turn, shifted by its pool index: K at index
    /// 4 gives O, and U at index 9 passes Z to give D. OFA stops at 8 letters here.
    /// </summary>
    [Fact]
    public void The_pool_is_the_answer_then_derived_letters_that_wrap_past_Z()
    {
        var game = new GameHarness();
        World.Random = NoShuffle;
        Assert.Equal("KUDAOZJHSDNL", new string(Make(game, GameMode.CLASSIC, 10, "KUDA").possibleLetters));
        World.Random = new ScriptedRandom(Enumerable.Range(0, 14).ToArray());
        Assert.Equal("KUDAOZJH", new string(Make(game, GameMode.OFA, 10, "KUDA").possibleLetters));
    }

    /// <summary>
    /// OFA expects the answer length plus 4, capped at 12 letters, or 14 on a size 13 board.
    /// </summary>
    [Theory]
    [InlineData(GameMode.CLASSIC, 12, 3, 12)]
    [InlineData(GameMode.CLASSIC, 13, 3, 14)]
    [InlineData(GameMode.RELAX, 12, 12, 12)]
    [InlineData(GameMode.OFA, 10, 5, 9)]
    [InlineData(GameMode.OFA, 10, 8, 12)]
    [InlineData(GameMode.OFA, 13, 9, 13)]
    [InlineData(GameMode.OFA, 13, 10, 14)]
    public void Pool_sizes(GameMode mode, int size, int length, int expected)
    {
        var game = new GameHarness();
        var q = Make(game, mode, size, new string('A', length));
        Assert.Equal(expected, q.POSSIBLE_LETTERS_COUNT);
        Assert.Equal(expected, q.possibleLetters.Length);
        Assert.Equal(length, q.cellIds.Length);
    }

    [Fact]
    public void The_shuffle_keeps_the_letters_and_a_full_length_answer_gets_no_derived_letters()
    {
        var game = new GameHarness();
        // The order under this seed is not asserted, so the letters are compared sorted.
        World.Random = new SharedRandom(3);
        var q = Make(game, GameMode.CLASSIC, 10, "RUMAHSAKITKU");
        Assert.Equal("AAHIKKMRSTUU", new string(q.possibleLetters.Order().ToArray()));
    }
}
