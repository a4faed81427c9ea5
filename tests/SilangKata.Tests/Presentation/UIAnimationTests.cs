using System.Numerics;
using SilangKata.Platform;
using SilangKata.Presentation;

namespace SilangKata.Tests.Presentation;

public class UIAnimationTests
{
    sealed class CountingManager : Manager
    {
        public int disabled, enabled;
        public override void DisableCanvas() => disabled++;
        public override void EnableCanvas() => enabled++;
    }

    readonly Engine engine = new(new Vector2(1080, 1920));
    readonly UIAnimation animation;
    readonly CountingManager manager;
    readonly UiObject screen;
    readonly FadeGroup fade;

    public UIAnimationTests()
    {
        animation = new UiObject("Animation", engine.Root).AddComponent<UIAnimation>();
        manager = new UiObject("Manager", engine.Root).AddComponent<CountingManager>();
        screen = new UiObject("Screen", engine.Root);
        screen.Rect.Stretch();
        fade = screen.AddComponent<FadeGroup>();
        screen.SetActive(false);
    }

    [Fact]
    public void The_show_transition_eases_in_and_ends_on_frame_23_at_30_fps()
    {
        fade.alpha = 0;
        animation.ShowScene(manager, screen, screen.Rect, fade);
        var ys = new List<float> { screen.Rect.anchorMin.Y };
        Assert.True(screen.ActiveSelf);
        Assert.Equal(1, manager.disabled);
        var frames = 1;
        while (manager.enabled == 0 && frames < 100)
        {
            engine.Frame(1f / 30f);
            frames++;
            ys.Add(screen.Rect.anchorMin.Y);
        }
        Assert.Equal(23, frames);
        Assert.Equal(-1f, ys[0]);
        Assert.Equal(-0.983f, ys[1], 3);
        Assert.Equal(-0.951f, ys[2], 3);
        Assert.Equal(-0.903f, ys[3], 3);
        Assert.Equal(-0.843f, ys[4], 3);
        Assert.Equal(-0.0121f, ys[21], 3);
        Assert.Equal(Vector2.Zero, screen.Rect.anchorMin);
        Assert.Equal(Vector2.One, screen.Rect.anchorMax);
        Assert.Equal(1f, fade.alpha);
    }

    [Fact]
    public void A_long_second_frame_finishes_the_transition_at_once()
    {
        animation.ShowSceneNoDelay(manager, screen, screen.Rect, fade);
        engine.Frame(2f);
        Assert.Equal(1, manager.enabled);
        Assert.Equal(Vector2.Zero, screen.Rect.anchorMin);
    }

    [Fact]
    public void The_reward_rises_fifty_units_and_disappears()
    {
        var label = new UiObject("Reward", engine.Root);
        label.SetActive(false);
        animation.QuestionSolvedReward(label, label.Rect, new Vector2(10, -20));
        Assert.True(label.ActiveSelf);
        var frames = 0;
        while (label.ActiveSelf && frames < 100)
        {
            engine.Frame(1f / 30f);
            frames++;
        }
        Assert.InRange(frames, 25, 31);
        Assert.Equal(new Vector2(10, 30), label.Rect.anchoredPosition, new Near());
    }

    sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
