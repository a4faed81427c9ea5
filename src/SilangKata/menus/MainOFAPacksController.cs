using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The OFA pack list: 22 packs that open strictly one after another.</summary>
public sealed class MainOFAPacksController : Component, ICanvasLayout
{
    public const int PACKS_COUNT = 22;
    public const int LEVELS_PER_PACK = 10;

    public MainManager mainManager = null!;
    public UiObject packs = null!;
    public UiObject packsContent = null!;
    public UiObject packsLocked = null!;
    public UiObject ofaPackButtonTemplate = null!;
    public LayoutRect packsRect = null!;
    public FadeGroup packsFadeGroup = null!;
    public int lastPackProgress;
    public float spaceBetweenButtons;
    public float packButtonWidth;
    public float packButtonHeight;
    public bool isFocused;

    protected internal override void Awake()
    {
        packs.SetActive(false);
        packsLocked.SetActive(false);
        packsRect = packs.Rect;
        packsFadeGroup = packs.GetComponent<FadeGroup>()!;
        lastPackProgress = 0;
        isFocused = false;
    }

    public MenuLayout.ColumnShape shape;

    /// <summary>The list's sizes, from the canvas: one column in portrait, two or three in landscape.</summary>
    public void LayOut()
    {
        var before = shape;
        shape = MenuLayout.SizeColumn(Engine.CanvasSize, PACKS_COUNT, packsContent, ofaPackButtonTemplate);
        (spaceBetweenButtons, packButtonWidth, packButtonHeight) = (shape.space, shape.width, shape.height);
        if (packsContent.Children.Count > 0) MenuLayout.ReshapeColumn(packsContent, before, shape, PACKS_COUNT);
    }

    public void ShowScene()
    {
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, packs, packsRect, packsFadeGroup);
        SetContent();
    }

    public void HideScene() => packs.SetActive(false);

    /// <summary>Whether a pack is still closed: it opens once every pack before it is complete.</summary>
    public static bool IsClosed(int pack) => CloudVariables.completedOfaPacks!.Count < pack;

    public void CountLastPackProgress()
    {
        lastPackProgress = 0;
        for (var p = 0; p < PACKS_COUNT; p++)
        {
            if (CloudVariables.completedOfaPacks!.Contains(p)) continue;
            var count = 0;
            foreach (var x in CloudVariables.completedOfaLevels!)
                if (x >= p * LEVELS_PER_PACK && x < (p + 1) * LEVELS_PER_PACK) count++;
            if (count >= 1) lastPackProgress = Math.Min(count, LEVELS_PER_PACK);
        }
    }

    public void SetContent()
    {
        packsContent.DestroyChildren();
        CountLastPackProgress();
        var complete = CloudVariables.completedOfaPacks!.Count;
        Vector2? focus = null;
        for (var p = 0; p < PACKS_COUNT; p++)
        {
            var clone = ofaPackButtonTemplate.Clone(packsContent, "Pack " + p);
            var position = shape.Position(p);
            clone.Rect.anchoredPosition = position;
            int solved;
            if (p == complete)
            {
                solved = lastPackProgress;
                focus = position;
            }
            else solved = p < complete ? LEVELS_PER_PACK : 0;
            clone.GetComponent<OFAPackButton>()!.SetContent(this, p, solved);
        }
        if (!isFocused)
        {
            MenuLayout.ScrollColumnTo(packsContent, focus, spaceBetweenButtons);
            isFocused = true;
        }
    }

    public void ShowPacksLocked() => packsLocked.SetActive(true);

    public void SelectPack(int packSelected)
    {
        HideScene();
        mainManager.mainOFALevelsController.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainModesController.ShowScene();
    }

    public void OFAPacksLockedCloseButtonClicked() => packsLocked.SetActive(false);
}
