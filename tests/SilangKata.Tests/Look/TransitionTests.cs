using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Look;

/// <summary>Screens come in rising and fading, with input off, and go fading while still catching presses.</summary>
public class TransitionTests
{
    /// <summary>
    /// Time moves only by this fixed step, so durations turn into frame counts: 0.2 s is six
    /// frames.
    /// </summary>
    const float Step = 1f / 30f;
    readonly Engine engine = new(new Vector2(1000, 1000));
    readonly UiObject below, popup;
    readonly Transition transition;
    readonly DrawList list = new();
    /// <summary>
    /// Counts presses that reach the lower object; an unchanged count means that the pop-up caught
    /// them.
    /// </summary>
    int presses;

    public TransitionTests()
    {
        below = new UiObject("Below", engine.Root);
        below.Rect.Stretch();
        below.AddComponent<Image>();
        below.AddComponent<PressHandler>().onPointerDown = () => presses++;
        popup = new UiObject("Popup", engine.Root);
        popup.Rect.Stretch(100, 100, 100, 100);
        popup.AddComponent<Image>().raycastTarget = true;
        popup.AddComponent<KeyHandler>();
        transition = popup.AddComponent<Transition>();
        popup.SetActive(false);
        engine.Frame(Step);
    }

    (float alpha, float y)? Drawn()
    {
        // The list is rebuilt on each call. A null result means that no command was issued for the
        // pop-up's image, which is how hidden and fully transparent both show here.
        list.Build(engine);
        foreach (var c in list.Commands)
            if (c.image?.gameObject == popup) return (c.alpha, c.rect.y);
        return null;
    }

    void Press(Vector2 p)
    {
        // Down and up fall in the same frame; the frame after them also moves any running
        // transition on by one step.
        engine.PointerDown(p);
        engine.PointerUp(p);
        engine.Frame(Step);
    }

    [Fact]
    public void Coming_in_it_rises_into_place_fading_in_with_input_off_until_it_stands()
    {
        popup.SetActive(true);
        // Fully transparent in the frame it opens, 60 units low.
        Assert.Null(Drawn());
        var seen = new List<(float alpha, float y)>();
        for (var i = 0; i < 8; i++)
        {
            // The first pass is skipped because nothing is drawn yet, which leaves seven samples.
            // Pass 6 sits exactly where the 0.2 s run out, so neither input state is demanded
            // there.
            if (i > 0) seen.Add(Drawn()!.Value);
            // 0.2 s: six frames of 1/30 s.
            if (i < 6) Assert.True(InputRouter.IsBlocked(popup));
            if (i > 6) Assert.False(InputRouter.IsBlocked(popup));
            engine.Frame(Step);
        }
        Assert.InRange(seen[0].alpha, 0.1f, 0.9f);
        // It starts at 100 - 60 = 40 and rests at 100, so this range means it is under way and at
        // neither end.
        Assert.InRange(seen[0].y, 41f, 99f);
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].alpha >= seen[i - 1].alpha);
            Assert.True(seen[i].y >= seen[i - 1].y);
        }
        Assert.Equal((1f, 100f), seen[^1]);
        Assert.False(engine.TransitionsMoving);
    }

    [Fact]
    public void Going_it_is_gone_for_the_game_at_once_but_drawn_fading_and_catching_presses_for_a_moment()
    {
        popup.SetActive(true);
        for (var i = 0; i < 10; i++) engine.Frame(Step);
        popup.SetActive(false);
        Assert.False(popup.ActiveInHierarchy);
        // The object is already inactive, yet its image is still drawn at full strength until time
        // moves.
        Assert.Equal(1f, Drawn()!.Value.alpha);

        engine.Frame(Step);
        var fading = Drawn()!.Value.alpha;
        Assert.InRange(fading, 0.1f, 0.9f);
        // The point lies inside the fading pop-up, which swallows the press.
        Press(new Vector2(500, 500));
        Assert.Equal(0, presses);
        // Outside the screen that goes, what lies below takes presses at once.
        Press(new Vector2(50, 50));
        Assert.Equal(1, presses);

        // With the frame above and one in each of the two presses, eight frames have passed since
        // hiding, enough for the fade to end and the centre to be free again.
        for (var i = 0; i < 5; i++) engine.Frame(Step);
        Assert.Null(Drawn());
        Assert.False(engine.TransitionsMoving);
        Press(new Vector2(500, 500));
        Assert.Equal(2, presses);
    }

    [Fact]
    public void What_hides_itself_while_the_scene_is_built_or_inside_a_hidden_parent_never_fades()
    {
        // The pop-up was hidden before the first frame: nothing was drawn on the way out.
        Assert.Null(Drawn());
        var parent = new UiObject("Parent", engine.Root);
        var inner = new UiObject("Inner", parent);
        inner.AddComponent<Image>();
        var t = inner.AddComponent<Transition>();
        // The parent goes first, so the inner object is out of sight before it is switched off
        // itself and there is nothing to fade.
        parent.SetActive(false);
        engine.Frame(Step);
        inner.SetActive(false);
        Assert.False(t.Closing);
        Assert.False(engine.TransitionsMoving);
    }

    [Fact]
    public void A_screen_not_drawn_since_it_came_hides_at_once_and_one_drawn_fades()
    {
        // Built after the first frame (a scene loaded later) and hidden before a frame was drawn with it.
        engine.Frame(Step);
        var late = new UiObject("Late", engine.Root);
        late.AddComponent<Image>();
        var t = late.AddComponent<Transition>();
        late.SetActive(false);
        Assert.False(t.Closing);
        Assert.Empty(engine.ClosingScreens);

        // Shown and hidden again within one frame: never drawn, so nothing fades.
        popup.SetActive(true);
        popup.SetActive(false);
        Assert.False(transition.Closing);
        Assert.Null(Drawn());

        // Shown, drawn for a frame, then hidden: it fades out.
        late.SetActive(true);
        engine.Frame(Step);
        late.SetActive(false);
        Assert.True(t.Closing);
    }

    [Fact]
    public void A_delayed_screen_waits_clear_and_a_solid_cover_stands_at_once_while_what_is_on_it_fades_in()
    {
        popup.GetComponent<Image>()!.coversWindow = true;
        var label = new UiObject("Text", popup);
        label.Rect.Stretch();
        label.AddComponent<TextLabel>().text = "IKLAN";
        transition.solidCover = true;
        transition.showDelay = 0.1f;
        popup.SetActive(true);
        engine.Frame(Step);
        list.Build(engine);
        // Text commands have no image and so pass this filter. A single remaining command
        // therefore proves that the label is not drawn yet.
        var drawn = list.Commands.ToArray().Where(c => c.image?.gameObject != below).ToList();
        // The cover at full strength, nothing on it yet, input off.
        Assert.Single(drawn);
        Assert.Equal(1f, drawn[0].alpha);
        Assert.True(drawn[0].coversWindow);
        Assert.True(InputRouter.IsBlocked(popup));
        // Six frames make 0.2 s. The delay used up 0.1 s, so the text is partly faded in.
        for (var i = 0; i < 5; i++) engine.Frame(Step);
        list.Build(engine);
        var text = list.Commands.ToArray().Single(c => c.kind == DrawKind.Text);
        Assert.InRange(text.alpha, 0.1f, 0.99f);
        // Eleven frames are about 0.37 s, past the 0.1 s delay plus the 0.2 s transition, so input
        // is back.
        for (var i = 0; i < 5; i++) engine.Frame(Step);
        Assert.False(InputRouter.IsBlocked(popup));
    }
}
