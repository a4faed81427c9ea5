using System.Collections;
using System.Globalization;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>One day of the reward streak: its picture, its coins, and either a tick (claimed) or a dark cover.</summary>
public sealed class DailyBar : Component
{
    public MainRewardController mainRewardController = null!;
    public Image dailyImage = null!;
    public TextLabel dailyCoinText = null!;
    public UiObject dailyTick = null!;
    public UiObject dailyBlackScreen = null!;
    /// <summary>The day's caption ("HARI 1"); scene data.</summary>
    public TextLabel? dailyDayText;
    /// <summary>The outline of the bar that pays today; scene data.</summary>
    public Color todayOutline = Color.White;
    public WaitForSeconds? waitTime;
    public int coins;
    public int id;

    /// <summary>Seconds between blinks of the tick.</summary>
    public const float BLINK_INTERVAL = 0.2f;
    /// <summary>Times the tick comes back on before the coins are paid.</summary>
    public const int BLINKS = 3;

    public void SetBar(MainRewardController mainRewardController, int id, int coins, Sprite dailySprite)
    {
        this.mainRewardController = mainRewardController;
        this.coins = coins;
        this.id = id;
        dailyImage.sprite = dailySprite;
        dailyCoinText.text = coins.ToString(CultureInfo.InvariantCulture);
        if (dailyDayText != null) dailyDayText.text = "HARI " + (id + 1).ToString(CultureInfo.InvariantCulture);

        var ticked = IsTicked(id, CloudVariables.lastReward.Date, CloudVariables.rewardCount, World.Calendar.Now.Date);
        dailyTick.SetActive(ticked);
        dailyBlackScreen.SetActive(!ticked);
    }

    /// <summary>
    /// Whether a bar shows its tick: with yesterday's claim the bars of the streak so far and today's; with
    /// today's claim the bars claimed; otherwise only the first bar, and only when the claim is in the past.
    /// Every other bar is covered.
    /// </summary>
    public static bool IsTicked(int id, DateTime lastRewardDay, int rewardCount, DateTime today)
    {
        if (lastRewardDay == today.AddDays(-1)) return id <= rewardCount;
        if (lastRewardDay == today) return id < rewardCount;
        return id == 0 && lastRewardDay < today;
    }

    public void StartTickingAnimation()
    {
        // Today's bar stands out while it ticks and pays.
        if (gameObject.GetComponent<Image>() is { } card)
        {
            card.outlineColor = todayOutline;
            card.outlineWidth = MathF.Max(card.outlineWidth, 10);
        }
        // The day it was due when it began, however long the ticking takes.
        StartTask(Ticking(World.Calendar.Now));
    }

    public void ActivateTick() => dailyTick.SetActive(true);

    public void DeactivateTick() => dailyTick.SetActive(false);

    IEnumerator Ticking(DateTime dueAt)
    {
        var manager = mainRewardController.mainManager;
        manager.DisableCanvas();
        waitTime = new WaitForSeconds(BLINK_INTERVAL);
        var blinks = 0;
        ActivateTick();
        yield return waitTime;
        while (true)
        {
            DeactivateTick();
            yield return waitTime;
            blinks++;
            ActivateTick();
            if (blinks == BLINKS) break;
            yield return waitTime;
        }
        CloudVariables.ClaimDailyRewards(id + 1, coins, dueAt);
        manager.mainTopBarController.SetContent(MainRewardController.TITLE);
        mainRewardController.AnimateCoinsObtained(this);
        manager.EnableCanvas();
    }
}
