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
        while (true)
        {
            rect.anchoredPosition += (target - rect.anchoredPosition) * Math.Clamp(progress, 0f, 1f);
            if (Vector2.Distance(rect.anchoredPosition, target) < 0.01f) break;
            yield return null;
            progress += Time.deltaTime / time;
            if (progress >= 1) break;
        }
        label.SetActive(false);
    }
}
