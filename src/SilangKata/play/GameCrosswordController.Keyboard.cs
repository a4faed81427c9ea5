using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Play;

// The board's keyboard: the keys a player presses on the board, and how they pick answers and squares.
public sealed partial class GameCrosswordController
{
    /// <summary>
    /// The board's keys: letters type and backspace takes the last typed letter back; Tab and Shift+Tab pick
    /// the next and previous answer still open, the arrows the nearest square that way, Enter and Space turn
    /// a crossing square's answer from across to down and back; the back key steps back. An answer solved
    /// from the keyboard hands over to the next open one.
    /// </summary>
    public void OnKey(Key key)
    {
        switch (key)
        {
            case Keys.Back: mainManager.BackButtonClicked(); return;
            case Key.Tab: SelectOpenAnswer(+1); return;
            case Key.BackTab: SelectOpenAnswer(-1); return;
            case Key.Left or Key.Right or Key.Up or Key.Down: MoveSelection(key); return;
            case Key.Enter or Key.Space: SwitchDirection(); return;
            case Key.F1 or Key.Slash: Panel.PressHints(); return;
        }
        var before = selectedQuestion;
        Panel.TypeKey(key);
        if (before >= 0 && selectedQuestion < 0 && IsAnswered(before) && !mainManager.gameCompleteController.complete.ActiveSelf)
            SelectOpenAnswer(+1, before);
    }

    /// <summary>The square the arrows last moved to, while it lies in the selected answer.</summary>
    int keySquare = -1;
    readonly List<int> answerOrder = [];

    /// <summary>Every square of the answer shows its letter: nothing is left to fill.</summary>
    bool IsAnswered(int question)
    {
        foreach (var x in questions[question].cellIds)
            if (!cells[x].isRevealed) return false;
        return true;
    }

    /// <summary>Answers in reading order of their first square, across before down.</summary>
    List<int> AnswerOrder()
    {
        if (answerOrder.Count == questions.Count) return answerOrder;
        answerOrder.Clear();
        for (var i = 0; i < questions.Count; i++) answerOrder.Add(i);
        answerOrder.Sort((a, b) =>
        {
            var (qa, qb) = (questions[a], questions[b]);
            if (qa.pos != qb.pos) return qa.pos.CompareTo(qb.pos);
            return qb.isAcross.CompareTo(qa.isAcross);
        });
        return answerOrder;
    }

    /// <summary>Selects the next (or previous) answer still open after <paramref name="from"/> (the selected one by default).</summary>
    void SelectOpenAnswer(int step, int from = -2)
    {
        if (from == -2) from = selectedQuestion;
        var order = AnswerOrder();
        if (order.Count == 0) return;
        var start = from >= 0 ? order.IndexOf(from) : step > 0 ? -1 : order.Count;
        for (var k = 1; k <= order.Count; k++)
        {
            var i = start + step * k;
            var q = order[((i % order.Count) + order.Count) % order.Count];
            if (q == from || IsAnswered(q)) continue;
            keySquare = -1;
            SelectQuestion(q);
            return;
        }
    }

    /// <summary>The square the keyboard stands on: where the arrows went, or where the next letter goes.</summary>
    int CurrentSquare()
    {
        if (selectedQuestion < 0) return -1;
        var ids = questions[selectedQuestion].cellIds;
        if (keySquare >= 0 && Array.IndexOf(ids, keySquare) >= 0) return keySquare;
        foreach (var x in ids)
            if (!cells[x].cellText.gameObject.ActiveSelf) return x;
        return ids[0];
    }

    static RectF GridRect(int square, int size) => new(square % size, -(square / size), 1, 1);

    void MoveSelection(Key key)
    {
        var from = CurrentSquare();
        if (from < 0)
        {
            SelectOpenAnswer(+1);
            return;
        }
        var dir = key switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        var origin = GridRect(from, size);
        var best = -1;
        var bestScore = float.MaxValue;
        foreach (var x in cells.Keys)
        {
            if (x == from) continue;
            var score = FocusNavigator.DirectionalScore(origin, GridRect(x, size), dir);
            if (score < bestScore || (score == bestScore && x < best))
            {
                bestScore = score;
                best = x;
            }
        }
        if (best < 0) return;
        var cell = cells[best];
        var horizontal = dir.X != 0;
        var question = horizontal ? (cell.acrossId >= 0 ? cell.acrossId : cell.downId) : (cell.downId >= 0 ? cell.downId : cell.acrossId);
        // Staying on the way the selected answer runs when the square lies in it.
        if (selectedQuestion >= 0 && (cell.acrossId == selectedQuestion || cell.downId == selectedQuestion)) question = selectedQuestion;
        SelectQuestion(question);
        keySquare = best;
    }

    void SwitchDirection()
    {
        var square = CurrentSquare();
        if (square < 0) return;
        var cell = cells[square];
        if (cell.acrossId < 0 || cell.downId < 0) return;
        SelectQuestion(selectedQuestion == cell.acrossId ? cell.downId : cell.acrossId);
        keySquare = square;
    }
}
