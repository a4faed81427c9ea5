using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// The daily-reward screen: five bars for the days of a streak. Opening it on a day with nothing claimed
/// yet ticks today's bar and pays its coins; there is no claim button.
/// </summary>
public sealed class MainRewardController : Component, ICanvasLayout
{
    public const int REWARDS_COUNT = 5;
    public const string TITLE = "Hadiah";

    public MainManager mainManager = null!;
    public UiObject reward = null!;
    public UiObject rewardContent = null!;
    /// <summary>The floating "+ N" label; its second child carries the text.</summary>
    public UiObject questionSolvedRewardTemplate = null!;
    public UiObject? questionSolvedReward;
    public List<DailyBar> dailyBars = [];
    public UiObject dailyBarTemplate = null!;
    public Sprite[] dailySprites = [];
    public int[] dailyCoins = [10, 20, 40, 60, 80];

    protected internal override void Awake()
    {
        reward.SetActive(false);
        dailyBars = [];
    }

    public void ShowScene()
    {
        reward.SetActive(true);
        SetContent();
        mainManager.mainTopBarController.SetContent(TITLE);
        var bar = DueBar(CloudVariables.lastReward.Date, CloudVariables.rewardCount, World.Calendar.Now.Date);
        if (bar >= 0) dailyBars[bar].StartTickingAnimation();
    }

    public void HideScene()
    {
        reward.SetActive(false);
        mainManager.mainTopBarController.SetContent();
    }

    /// <summary>
    /// The bar that ticks when the screen opens, or −1 when nothing is due: after a claim yesterday the next
    /// bar of the streak (the last bar again once the streak has passed it), after an older claim the first
    /// bar, and nothing after a claim today or on a day that has not come yet.
    /// </summary>
    public static int DueBar(DateTime lastRewardDay, int rewardCount, DateTime today)
    {
        if (lastRewardDay == today.AddDays(-1))
            return rewardCount == 0 ? 0 : rewardCount is >= 1 and <= REWARDS_COUNT - 1 ? rewardCount : REWARDS_COUNT - 1;
        return lastRewardDay < today.AddDays(-1) ? 0 : -1;
    }

    /// <summary>Rebuilds the column of bars, sized to the canvas, and the hidden "+ N" label.</summary>
    public void SetContent()
    {
        rewardContent.DestroyChildren();
        dailyBars.Clear();

        LayOut();
        for (var i = 0; i < REWARDS_COUNT; i++)
        {
            var clone = dailyBarTemplate.Clone(rewardContent, "DailyBar " + i);
            clone.Rect.anchoredPosition = BarPosition(i);
            var bar = clone.GetComponent<DailyBar>()!;
            bar.SetBar(this, i, dailyCoins[i], dailySprites[i]);
            dailyBars.Add(bar);
        }

        questionSolvedReward = questionSolvedRewardTemplate.Clone(rewardContent, "Reward");
        questionSolvedReward.SetActive(false);
    }

    float barHeight, barGap;

    Vector2 BarPosition(int i) => new(0, -(barGap * i + barHeight * (i + 1)));

    /// <summary>The column of bars sized to the canvas (a readable column in landscape); bars shown move with it.</summary>
    public void LayOut()
    {
        var canvas = Engine.CanvasSize;
        var (w, h, g) = BarSizes(Menus.MenuLayout.MenuWidth(canvas), canvas.Y);
        (barHeight, barGap) = (h, g);
        rewardContent.Rect.sizeDelta = new Vector2(w, 5 * h + 4 * g);
        foreach (var bar in Bars())
        {
            bar.Rect.sizeDelta = new Vector2(w, h);
            bar.Children[0].Rect.sizeDelta = new Vector2(h, h);
            bar.Children[1].Rect.sizeDelta = new Vector2(2.9f * h, h);
        }
        for (var i = 0; i < dailyBars.Count; i++) dailyBars[i].rectTransform.anchoredPosition = BarPosition(i);
    }

    IEnumerable<UiObject> Bars()
    {
        yield return dailyBarTemplate;
        foreach (var b in dailyBars) yield return b.gameObject;
    }

    /// <summary>
    /// Bar width, height and gap for a canvas: 70% of the width, a quarter as high, gaps of 40% of a bar; on
    /// a canvas too short for that, the column plus two bars' worth of room takes 82% of the height.
    /// </summary>
    public static (float width, float height, float gap) BarSizes(float canvasWidth, float canvasHeight)
    {
        var w = 0.7f * canvasWidth;
        var h = 0.25f * w;
        var g = h / 2.5f;
        if (0.82f * canvasHeight < 7 * h + 4 * g)
        {
            h = 0.82f * canvasHeight * 5 / 43;
            w = 4 * h;
            g = h / 2.5f;
        }
        return (w, h, g);
    }

    /// <summary>Lifts a "+ N" label from the bar.</summary>
    public void AnimateCoinsObtained(DailyBar dailyBar)
    {
        var label = questionSolvedReward!;
        label.Children[1].GetComponent<TextLabel>()!.text = "+ " + dailyBar.coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both lie in the content with the same anchor and pivot. The label starts centred on the bar's top edge and
        // rises away from it, fading, so it crosses the bar's own texts only briefly.
        var start = dailyBar.rectTransform.anchoredPosition + new Vector2(0, dailyBar.rectTransform.sizeDelta.Y - label.Rect.sizeDelta.Y / 2);
        mainManager.uiAnimation.QuestionSolvedReward(label, label.Rect, start);
    }
}
