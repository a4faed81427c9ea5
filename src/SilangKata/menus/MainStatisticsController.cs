using System.Globalization;
using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Scene;

namespace SilangKata.Menus;

/// <summary>
/// "Statistik": how far the player is in each mode (read from what is stored, never from the live model),
/// the totals and streaks of the history, a chart of crosswords finished over the last 30 days and a
/// calendar of the last 12 weeks. Its sizes come from <see cref="Layout"/> alone, run by the engine at start
/// and on every change of the canvas, and again when the content changes the bars' heights.
/// </summary>
public sealed class MainStatisticsController : Component, ICanvasLayout
{
    public const string TITLE = "Statistik";
    public const int MODES = 5;
    public const int CHART_DAYS = 30;
    public const int CALENDAR_WEEKS = 12;

    static readonly string[] ModeNames = ["Klasik", "Kategori", "Santai", "Satu Kata Semua", "TTS Saya"];
    static readonly string[] Weekdays = ["Sen", "Sel", "Rab", "Kam", "Jum", "Sab", "Min"];
    static readonly string[] Months = ["Jan", "Feb", "Mar", "Apr", "Mei", "Jun", "Jul", "Agu", "Sep", "Okt", "Nov", "Des"];

    public MainManager mainManager = null!;
    public UiObject statistics = null!;
    public ScrollArea list = null!;
    public UiObject content = null!;
    public UiObject modesCard = null!, totalsCard = null!, chartCard = null!, calendarCard = null!;
    public TextLabel modesTitle = null!, totalsTitle = null!, chartTitle = null!, calendarTitle = null!;
    public List<UiObject> modeRows = [];
    public List<TextLabel> modeNames = [];
    public List<TextLabel> modeCounts = [];
    public List<UiObject> modeFills = [];
    public List<UiObject> totalTiles = [];
    public List<TextLabel> totalValues = [];
    public UiObject chartArea = null!, chartBaseline = null!, chartTopLine = null!;
    public List<Image> chartBars = [];
    public TextLabel chartMax = null!, chartZero = null!;
    public List<TextLabel> chartDates = [];
    public UiObject calendarArea = null!;
    public List<Image> calendarDays = [];
    public List<TextLabel> weekdayLabels = [];
    public List<TextLabel> monthLabels = [];
    public TextLabel legendLess = null!, legendMore = null!;
    public List<Image> legend = [];

    /// <summary>What the screen shows, as numbers: kept for the layout and for tests.</summary>
    public int[] chartCounts = new int[CHART_DAYS];
    public int[] calendarLevels = new int[CALENDAR_WEEKS * 7];
    public int chartScale;

    public static string WeekdayName(int mondayFirst) => Weekdays[mondayFirst];

    /// <summary>"3 Des": a day as the chart's axis names it.</summary>
    public static string ShortDate(DateTime d) => d.Day.ToString(CultureInfo.InvariantCulture) + " " + Months[d.Month - 1];

    protected internal override void Awake() => statistics.SetActive(false);

    public void LayOut() => Layout(Engine.CanvasSize.X, Engine.CanvasSize.Y);

    public void ShowScene()
    {
        mainManager.mainTopBarController.SetContent(TITLE);
        SetContent();
        LayOut();
        content.Rect.anchoredPosition = Vector2.Zero;
        statistics.SetActive(true);
    }

    public void HideScene()
    {
        statistics.SetActive(false);
        mainManager.mainTopBarController.SetContent();
    }

    // ---- content -----------------------------------------------------------------------------------------

    public void SetContent()
    {
        var summaries = ProgressSummaries.All(mainManager.ds);
        for (var m = 0; m < MODES; m++)
        {
            var s = summaries[m];
            modeNames[m].text = ModeNames[m];
            var unit = m == 1 ? " level" : " TTS";
            modeCounts[m].text = MenuLayout.Count(s.finished) + " / " + MenuLayout.Count(s.available) + unit
                + (m == 1 ? " · " + MenuLayout.Count(s.categoriesUnlocked) + " kategori" : "");
            var share = s.available == 0 ? 0 : Math.Clamp((float)s.finished / s.available, 0, 1);
            modeFills[m].Rect.anchorMax = new Vector2(share, 1);
        }

        var days = PlayerHistory.Days;
        var earlier = PlayerHistory.Earlier;
        int answers = earlier.answersSolved, hints = earlier.letterHints + earlier.removalHints, earned = earlier.coinsEarned;
        foreach (var d in days)
        {
            answers += d.answersSolved;
            hints += d.letterHints + d.removalHints;
            earned += d.coinsEarned;
        }
        var today = World.Calendar.Now.Date;
        int[] totals = [answers, hints, earned, days.Count + PlayerHistory.EarlierDaysPlayed,
            PlayerHistory.CurrentStreak(today), PlayerHistory.BestStreak()];
        for (var i = 0; i < totals.Length; i++) totalValues[i].text = MenuLayout.Count(totals[i]);

        // The last 30 days, oldest first, and the 12 weeks ending with this one.
        Array.Clear(chartCounts);
        var activity = new int[calendarLevels.Length];
        var weekStart = today.AddDays(-(((int)today.DayOfWeek + 6) % 7));
        var calendarStart = weekStart.AddDays(-7 * (CALENDAR_WEEKS - 1));
        var chartStart = today.AddDays(-(CHART_DAYS - 1));
        foreach (var d in days)
        {
            if (d.date >= chartStart && d.date <= today) chartCounts[(d.date - chartStart).Days] = d.FinishedTotal;
            if (d.date >= calendarStart && d.date <= today) activity[(d.date - calendarStart).Days] = Math.Max(1, d.answersSolved + d.FinishedTotal);
        }
        chartScale = Math.Max(1, chartCounts.Max());
        chartMax.text = MenuLayout.Count(chartScale);
        chartDates[0].text = ShortDate(chartStart);
        chartDates[1].text = ShortDate(chartStart.AddDays(CHART_DAYS / 2));
        chartDates[2].text = ShortDate(today);
        for (var i = 0; i < CHART_DAYS; i++) chartBars[i].color = chartCounts[i] == 0 ? Theme.Track : Theme.Chart3;

        var most = Math.Max(1, activity.Max());
        Color[] shades = [Theme.Track, Theme.Chart1, Theme.Chart2, Theme.Chart3, Theme.Chart4];
        for (var i = 0; i < activity.Length; i++)
        {
            var level = activity[i] == 0 ? 0 : Math.Clamp((int)MathF.Ceiling(4f * activity[i] / most), 1, 4);
            calendarLevels[i] = level;
            var date = calendarStart.AddDays(i);
            calendarDays[i].gameObject.SetActive(date <= today);
            calendarDays[i].color = shades[level];
        }
        for (var i = 0; i < legend.Count; i++) legend[i].color = shades[i];
        for (var w = 0; w < CALENDAR_WEEKS; w++)
        {
            // A month is named over the week its first day falls in; the first column names its own month
            // when enough of it is left to hold the name.
            var start = calendarStart.AddDays(7 * w);
            var label = w == 0 && start.Day <= 14 ? Months[start.Month - 1] : "";
            for (var k = 0; k < 7; k++)
                if (start.AddDays(k).Day == 1) label = Months[start.AddDays(k).Month - 1];
            monthLabels[w].text = label;
        }
    }

    // ---- layout ------------------------------------------------------------------------------------------

    /// <summary>
    /// Every size of the screen, from the canvas's width and height: one column of cards on a portrait
    /// canvas; on a landscape one, the progress and totals on the left and the chart and calendar on the right.
    /// </summary>
    public void Layout(float width, float height)
    {
        const float gap = 36;
        if (width > height)
        {
            var margin = MathF.Round(width * 0.03f);
            var column = (width - 3 * margin) / 2;
            var left = gap + LayOutModes(margin, gap, column);
            left += gap + LayOutTotals(margin, left + gap, column);
            var right = gap + LayOutChart(2 * margin + column, gap, column);
            right += gap + LayOutCalendar(2 * margin + column, right + gap, column, maxCell: 84);
            content.Rect.sizeDelta = new Vector2(0, MathF.Max(left, right) + gap);
        }
        else
        {
            var margin = MathF.Round(width * 0.045f);
            var cardWidth = width - 2 * margin;
            var y = gap;
            y += LayOutModes(margin, y, cardWidth) + gap;
            y += LayOutTotals(margin, y, cardWidth) + gap;
            y += LayOutChart(margin, y, cardWidth) + gap;
            y += LayOutCalendar(margin, y, cardWidth, maxCell: 64) + gap;
            content.Rect.sizeDelta = new Vector2(0, y);
        }
    }

    const float Pad = 36, TitleHeight = 70;

    /// <summary>The card of the modes at (x, y) down the content, <paramref name="cardWidth"/> wide; its height.</summary>
    float LayOutModes(float x, float y, float cardWidth)
    {
        const float rowHeight = 118;
        var inner = cardWidth - 2 * Pad;
        var h = Pad + TitleHeight + MODES * rowHeight + Pad / 2;
        Place(modesCard, x, y, cardWidth, h);
        Place(modesTitle.gameObject, Pad, Pad - 10, inner, TitleHeight);
        for (var m = 0; m < MODES; m++)
        {
            Place(modeRows[m], Pad, Pad + TitleHeight + m * rowHeight, inner, rowHeight - 20);
            Place(modeNames[m].gameObject, 0, 0, inner * 0.5f, 60);
            Place(modeCounts[m].gameObject, inner * 0.42f, 0, inner * 0.58f, 60);
        }
        return h;
    }

    /// <summary>The totals: two columns of three tiles.</summary>
    float LayOutTotals(float x, float y, float cardWidth)
    {
        const float tileHeight = 150, tileGap = 20;
        var inner = cardWidth - 2 * Pad;
        var h = Pad + TitleHeight + 3 * tileHeight + 2 * tileGap + Pad;
        Place(totalsCard, x, y, cardWidth, h);
        Place(totalsTitle.gameObject, Pad, Pad - 10, inner, TitleHeight);
        var tileWidth = (inner - tileGap) / 2;
        for (var i = 0; i < totalTiles.Count; i++)
        {
            var tile = totalTiles[i];
            Place(tile, Pad + (i % 2) * (tileWidth + tileGap), Pad + TitleHeight + (i / 2) * (tileHeight + tileGap), tileWidth, tileHeight);
            Place(tile.Find("Icon")!, 14, (tileHeight - 70) / 2, 70, 70);
            Place(tile.Find("Value")!, 100, 14, tileWidth - 116, 76);
            Place(tile.Find("Label")!, 100, 90, tileWidth - 116, 44);
        }
        return h;
    }

    /// <summary>The chart: the scale at the left, a bar per day, three dates under the bars.</summary>
    float LayOutChart(float x, float y, float cardWidth)
    {
        const float barsHeight = 260, datesHeight = 50, scaleWidth = 64;
        var inner = cardWidth - 2 * Pad;
        var h = Pad + TitleHeight + 20 + barsHeight + datesHeight + Pad;
        Place(chartCard, x, y, cardWidth, h);
        Place(chartTitle.gameObject, Pad, Pad - 10, inner, TitleHeight);
        Place(chartArea, Pad, Pad + TitleHeight + 20, inner, barsHeight + datesHeight);
        var plotWidth = inner - scaleWidth - 10;
        var slot = plotWidth / CHART_DAYS;
        Place(chartBaseline, scaleWidth + 10, barsHeight, plotWidth, 3);
        Place(chartTopLine, scaleWidth + 10, 0, plotWidth, 2);
        for (var i = 0; i < CHART_DAYS; i++)
        {
            var barHeight = MathF.Max(8, barsHeight * chartCounts[i] / chartScale);
            Place(chartBars[i].gameObject, scaleWidth + 10 + i * slot + slot * 0.17f, barsHeight - barHeight, slot * 0.66f, barHeight);
        }
        Place(chartMax.gameObject, 0, -16, scaleWidth, 40);
        Place(chartZero.gameObject, 0, barsHeight - 24, scaleWidth, 40);
        for (var i = 0; i < chartDates.Count; i++)
            Place(chartDates[i].gameObject, scaleWidth + 10 + i * plotWidth / 3, barsHeight + 8, plotWidth / 3, 40);
        return h;
    }

    /// <summary>
    /// The calendar: weekday names at the left, a column per week, month names over it, the legend under it.
    /// The grid is centred in the card; on a wide card the names move with it rather than stay at the edge.
    /// </summary>
    float LayOutCalendar(float x, float y, float cardWidth, float maxCell)
    {
        const float labelWidth = 80, monthsHeight = 44, legendHeight = 60, labelGap = 32;
        var inner = cardWidth - 2 * Pad;
        var cell = MathF.Min(maxCell, (inner - labelWidth) / CALENDAR_WEEKS);
        var square = cell * 0.84f;
        var gridHeight = 7 * cell;
        var h = Pad + TitleHeight + monthsHeight + gridHeight + legendHeight + Pad;
        Place(calendarCard, x, y, cardWidth, h);
        Place(calendarTitle.gameObject, Pad, Pad - 10, inner, TitleHeight);
        Place(calendarArea, Pad, Pad + TitleHeight, inner, monthsHeight + gridHeight + legendHeight);
        var gridLeft = labelWidth + (inner - labelWidth - CALENDAR_WEEKS * cell) / 2;
        for (var i = 0; i < calendarDays.Count; i++)
        {
            var (week, weekday) = (i / 7, i % 7);
            Place(calendarDays[i].gameObject, gridLeft + week * cell, monthsHeight + weekday * cell, square, square);
        }
        var labelsLeft = MathF.Max(0, gridLeft - labelWidth - labelGap);
        for (var r = 0; r < 7; r++) Place(weekdayLabels[r].gameObject, labelsLeft, monthsHeight + r * cell + (square - 36) / 2, labelWidth, 36);
        for (var w = 0; w < CALENDAR_WEEKS; w++) Place(monthLabels[w].gameObject, gridLeft + w * cell, 0, cell * 3, 36);
        var legendY = monthsHeight + gridHeight + 16;
        var legendRight = gridLeft + CALENDAR_WEEKS * cell - 130;
        for (var i = 0; i < legend.Count; i++)
            Place(legend[i].gameObject, legendRight - (legend.Count - i) * 44, legendY, 36, 36);
        Place(legendLess.gameObject, legendRight - legend.Count * 44 - 170, legendY, 160, 36);
        Place(legendMore.gameObject, legendRight + 8, legendY, 130, 36);
        return h;
    }

    /// <summary>Places an object by its top-left corner, measured down from its parent's top-left.</summary>
    static void Place(UiObject o, float x, float yDown, float w, float h) =>
        o.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(x, -yDown), new Vector2(w, h));
}
