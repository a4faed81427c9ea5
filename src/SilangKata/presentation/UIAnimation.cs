using System.Collections;
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>
/// Moves screens: the show transition slides a screen up from one parent height below while its fade group
/// rises to full alpha, with input blocked meanwhile; the reward fly-in lifts a label 50 units and hides it.
/// </summary>
public sealed class UIAnimation : Component
{
    public const float TIME = 2f;
    static readonly Vector2 targetAnchorMin = Vector2.Zero;
    static readonly Vector2 targetAnchorMax = Vector2.One;

    public void ShowScene(Manager manager, UiObject screen, LayoutRect rect, FadeGroup fadeGroup)
        => StartTask(Show(manager, screen, rect, fadeGroup, TIME));

    public void ShowSceneNoDelay(Manager manager, UiObject screen, LayoutRect rect, FadeGroup fadeGroup)
        => StartTask(Show(manager, screen, rect, fadeGroup, TIME));

    public void HideScene(Manager manager, UiObject screen, LayoutRect rect, FadeGroup fadeGroup) => screen.SetActive(false);

    public void QuestionSolvedReward(UiObject label, LayoutRect rect, Vector2 startPosition)
        => StartTask(FlyIn(label, rect, startPosition, TIME));

    /// <summary>How long one square's pulse lasts, how much later each next square starts, and how big it grows.</summary>
    public const float PULSE_TIME = 0.4f;
    public const float PULSE_STAGGER = 0.05f;
    public const float PULSE_GROWTH = 0.22f;

    /// <summary>The squares of a solved answer swell and settle once, one after another along the answer.</summary>
    public void SolvedPulse(IReadOnlyList<Zoom> squares) => StartTask(Pulse([.. squares]));

    IEnumerator Pulse(Zoom[] squares)
    {
        var start = Time.time;
        while (true)
        {
            var done = true;
            for (var i = 0; i < squares.Length; i++)
            {
                var t = (float)((Time.time - start - i * PULSE_STAGGER) / PULSE_TIME);
                if (t < 1) done = false;
                squares[i].scale = t is <= 0 or >= 1 ? 1 : 1 + PULSE_GROWTH * MathF.Sin(MathF.PI * t);
            }
            if (done) yield break;
            yield return null;
        }
    }

    IEnumerator Show(Manager manager, UiObject screen, LayoutRect rect, FadeGroup fadeGroup, float time)
    {
        manager.DisableCanvas();
        rect.anchorMin = new Vector2(0, -1);
        rect.anchorMax = new Vector2(1, 0);
        screen.SetActive(true);
        var progress = 0f;
        while (true)
        {
            var t = Math.Clamp(progress, 0f, 1f);
            rect.anchorMin += (targetAnchorMin - rect.anchorMin) * t;
            rect.anchorMax += (targetAnchorMax - rect.anchorMax) * t;
            fadeGroup.alpha += (1 - fadeGroup.alpha) * t;
            if (Vector2.Distance(rect.anchorMin, targetAnchorMin) < 0.01f) break;
            yield return null;
            progress += Time.deltaTime / time;
            if (progress >= 1) break;
        }
        rect.anchorMin = targetAnchorMin;
        rect.anchorMax = targetAnchorMax;
        fadeGroup.alpha = 1;
        manager.EnableCanvas();
    }

    IEnumerator FlyIn(UiObject label, LayoutRect rect, Vector2 start, float time)
    {
        label.SetActive(true);
        rect.anchoredPosition = start;
        var target = start + new Vector2(0, 50);
        var progress = 0f;
        // A label with a fade group fades out over the last stretch of its rise.
        var fade = label.GetComponent<FadeGroup>();
        var rise = Vector2.Distance(start, target);
        while (true)
        {
            rect.anchoredPosition += (target - rect.anchoredPosition) * Math.Clamp(progress, 0f, 1f);
            if (fade != null) fade.alpha = Math.Clamp(Vector2.Distance(rect.anchoredPosition, target) / (0.4f * rise), 0f, 1f);
            if (Vector2.Distance(rect.anchoredPosition, target) < 0.01f) break;
            yield return null;
            progress += Time.deltaTime / time;
            if (progress >= 1) break;
        }
        label.SetActive(false);
    }
}
