using System.Numerics;
using SilangKata.Platform;
using SilangKata.Presentation;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Presentation;

public sealed class SplashAndFadeTests
{
    sealed class RecordingPainter(Vector2 screen) : IOverlayPainter
    {
        public readonly List<(Sprite? picture, RectF rect, Color tint, int depth)> calls = [];
        public Vector2 ScreenSize { get; } = screen;
        public void DrawPicture(Sprite? picture, RectF screenRect, Color tint, int depth) => calls.Add((picture, screenRect, tint, depth));
    }

    /// <summary>Runs frames until the main scene is in; the game time it took.</summary>
    static float TimeToMainScene(GameHarness game, Action<Fading>? adjust = null)
    {
        adjust?.Invoke(game.Find("Camera").GetComponent<Fading>()!);
        var frames = 1;
        while (game.Engine.CurrentScene != GameApp.MainSceneName)
        {
            game.Frame();
            frames++;
            Assert.True(frames < 600, "the main scene never came");
        }
        return frames * GameHarness.Step;
    }

    [Fact]
    public void The_game_opens_on_the_splash_at_30_frames_a_second_and_reaches_the_main_scene_2_8_seconds_later()
    {
        var game = new GameHarness(splash: true);
        Assert.Equal(GameApp.SplashSceneName, game.Engine.CurrentScene);
        Assert.True(game.Find("Splash").ActiveInHierarchy);
        Assert.Equal(30, game.Engine.Clock.targetFrameRate);

        var t = TimeToMainScene(game, f => f.alpha = 0.37f);

        Assert.InRange(t, 2.8f, 2.9f);
        Assert.Null(game.Engine.Root.Find("Splash"));
        Assert.True(game.Find("Scroll/Modes").ActiveInHierarchy);
        Assert.Equal(30, game.Engine.Clock.targetFrameRate);
        // The main scene fades in from the splash's cover, which the splash handed over.
        var fade = game.Find("Fade").GetComponent<Fading>()!;
        Assert.Equal(-1, fade.fadeDir);
        Assert.Equal(0.37f, fade.alpha);
        Assert.Equal(SilangKata.Scene.SplashScene.CoverColor, fade.color);
    }

    [Fact]
    public void The_wait_before_the_scene_change_is_the_fade_speed_itself_not_the_time_the_cover_needs()
    {
        var game = new GameHarness(splash: true);
        Assert.InRange(TimeToMainScene(game, f => f.fadeSpeed = 2), 4.0f, 4.1f);
    }

    [Fact]
    public void After_the_splash_nothing_fades_out_over_the_mode_menu()
    {
        var game = new GameHarness(splash: true);
        TimeToMainScene(game);
        // The advert card and the completion panel hide themselves as the scene is built, before any frame
        // showed them: they must not be drawn fading out over the menu.
        for (var i = 0; i < 6; i++)
        {
            Assert.Empty(game.Engine.ClosingScreens);
            var list = new DrawList();
            list.Build(game.Engine);
            foreach (var c in list.Commands)
            {
                var path = c.image?.gameObject.Path;
                Assert.False(path is "Advert" or "Main/Complete", $"{path} drawn in frame {i}");
            }
            game.Frame();
        }
    }

    [Fact]
    public void Started_on_the_main_scene_the_game_has_no_cover_to_fade_from()
    {
        var game = new GameHarness();
        Assert.Null(game.Engine.Root.Find("Fade"));
        Assert.Null(game.Engine.Root.Find("Splash"));
    }

    [Fact]
    public void Each_overlay_pass_moves_the_cover_by_speed_times_frame_time_and_draws_it_over_the_whole_screen()
    {
        var game = new GameHarness(splash: true);
        var fading = game.Find("Camera").GetComponent<Fading>()!;
        var painter = new RecordingPainter(new Vector2(540, 960));

        fading.DrawOverlay(painter, 0.5f);
        Assert.Equal(0.6f, fading.alpha, 4);
        var (picture, rect, tint, depth) = painter.calls.Single();
        Assert.Equal(new RectF(0, 0, 540, 960), rect);
        Assert.Equal(0.6f, tint.a, 4);
        Assert.Equal(SilangKata.Scene.SplashScene.CoverColor with { a = 0.6f }, tint);
        Assert.Equal(-1000, depth);
        Assert.Equal(fading.fadeOutTexture, picture);

        // Two passes in one frame each apply the whole frame time.
        fading.DrawOverlay(painter, 0.25f);
        fading.DrawOverlay(painter, 0.25f);
        Assert.Equal(0.2f, fading.alpha, 4);

        Assert.Equal(0.8f, fading.beginFade(1));
        fading.DrawOverlay(painter, 0.5f);
        Assert.Equal(0.6f, fading.alpha, 4);
    }

    [Theory]
    [InlineData(1, 0f, 1.25f, 1f)]
    [InlineData(-1, 1f, 1.25f, 0f)]
    [InlineData(1, 0f, 10f, 1f)]
    [InlineData(-1, 0f, 0.1f, 0f)]
    [InlineData(1, 1f, 0.1f, 1f)]
    public void A_long_frame_takes_the_cover_straight_to_its_end_and_it_rests_there(int direction, float from, float frame, float to)
    {
        var game = new GameHarness(splash: true);
        var fading = game.Find("Camera").GetComponent<Fading>()!;
        fading.alpha = from;
        fading.beginFade(direction);
        fading.DrawOverlay(new RecordingPainter(new Vector2(100, 100)), frame);
        Assert.Equal(to, fading.alpha);
    }

    [Fact]
    public void A_scene_load_sets_the_live_cover_clearing_and_a_cover_gone_with_its_scene_is_left_alone()
    {
        var game = new GameHarness(splash: true);
        TimeToMainScene(game);
        var old = game.Find("Fade").GetComponent<Fading>()!;
        old.beginFade(1);
        game.Engine.RegisterScene("Covered", root =>
        {
            new UiObject("Cover", root).AddComponent<Fading>().fadeDir = 1;
            return [];
        });

        game.Engine.LoadScene("Covered");

        Assert.Equal(-1, game.Find("Cover").GetComponent<Fading>()!.fadeDir);
        Assert.True(old.gameObject.Destroyed);
        Assert.Equal(1, old.fadeDir);
        game.Engine.LoadScene(GameApp.MainSceneName);
        Assert.NotNull(game.Engine.Root.FindPath("Manager"));
    }
}
