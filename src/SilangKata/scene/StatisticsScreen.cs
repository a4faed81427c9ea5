using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// "Statistik": the modes' progress, the player's totals, a chart of the last 30 days and a calendar of the
/// last 12 weeks, in one scrolling column. This builds the objects; the controller fills and sizes them.
/// </summary>
internal static class StatisticsScreen
{
    public static MainStatisticsController Build(UiObject main, MainManager manager)
    {
        var screen = Ui.Stretch("Statistics", main);
        Ui.Fill(screen, Theme.Background, blocks: true);
        Ui.ScreenTransition(screen);
        var c = screen.AddComponent<MainStatisticsController>();
        c.mainManager = manager;
        c.statistics = screen;
        manager.mainStatisticsController = c;

        var (area, content) = Ui.ScrollList(screen, "List", top: MainScene.TopBarHeight, bottom: 200);
        c.list = area;
        c.content = content;
        Ui.ListKeys(screen, area, manager.OnKey);

        // The modes: a name, "finished / available" and a bar each.
        c.modesCard = Card(content, "Modes", "Kemajuan", out c.modesTitle);
        for (var m = 0; m < MainStatisticsController.MODES; m++)
        {
            var row = Ui.Node("Mode " + m, c.modesCard);
            var name = Ui.Node("Name", row);
            var count = Ui.Node("Count", row);
            c.modeNames.Add(Ui.Text(name, "", 44, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true));
            c.modeCounts.Add(Ui.Text(count, "", 40, Theme.Text, TextAlign.Right, FontKind.Bold, autoFit: true));
            var (bar, fill) = Ui.ProgressBar(row, "Bar", 0, 0, 1, 0.3f, 14, Theme.Track, Theme.Gold);
            c.modeRows.Add(row);
            c.modeFills.Add(fill);
            _ = bar;
        }

        // The totals: six tiles of a value over its name.
        c.totalsCard = Card(content, "Totals", "Jumlah", out c.totalsTitle);
        string[] names = ["Jawaban terjawab", "Bantuan dipakai", "Koin didapat", "Hari bermain", "Runtunan kini", "Runtunan terbaik"];
        string[] icons = [Theme.Icons.Check, Theme.Icons.Lightbulb, Theme.Icons.Coins, Theme.Icons.Calendar, Theme.Icons.Fire, Theme.Icons.Trophy];
        for (var i = 0; i < names.Length; i++)
        {
            var tile = Ui.Node("Tile " + i, c.totalsCard);
            Ui.Fill(tile, Theme.BackgroundDeep, Theme.RadiusSmall * 1.5f);
            var icon = Ui.Node("Icon", tile);
            Ui.Text(icon, icons[i], 44, Theme.Icon, TextAlign.Center, FontKind.Icon, autoFit: true);
            var value = Ui.Node("Value", tile);
            c.totalValues.Add(Ui.Text(value, "0", 60, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true));
            var label = Ui.Node("Label", tile);
            Ui.Text(label, names[i], 32, Theme.Text, TextAlign.Left, FontKind.Regular, autoFit: true);
            c.totalTiles.Add(tile);
        }

        // The chart: a bar per day, the busiest day's count at the top of the scale, dates under it.
        c.chartCard = Card(content, "Chart", "TTS selesai, 30 hari terakhir", out c.chartTitle);
        c.chartArea = Ui.Node("Area", c.chartCard);
        var baseline = Ui.Node("Baseline", c.chartArea);
        Ui.Fill(baseline, Theme.Outline, 2);
        c.chartBaseline = baseline;
        var gridline = Ui.Node("Top", c.chartArea);
        Ui.Fill(gridline, Theme.Track, 2);
        c.chartTopLine = gridline;
        for (var d = 0; d < MainStatisticsController.CHART_DAYS; d++)
        {
            var bar = Ui.Node("Bar " + d, c.chartArea);
            c.chartBars.Add(Ui.Fill(bar, Theme.Chart3, 6));
        }
        c.chartMax = Ui.Text(Ui.Node("Max", c.chartArea), "", 30, Theme.Text, TextAlign.Right, FontKind.Bold, autoFit: true);
        c.chartZero = Ui.Text(Ui.Node("Zero", c.chartArea), "0", 30, Theme.Text, TextAlign.Right, FontKind.Bold, autoFit: true);
        for (var i = 0; i < 3; i++)
            c.chartDates.Add(Ui.Text(Ui.Node("Date " + i, c.chartArea), "", 30, Theme.Text,
                i == 0 ? TextAlign.Left : i == 1 ? TextAlign.Center : TextAlign.Right, FontKind.Regular, autoFit: true));

        // The calendar: a column per week from Monday, shaded by how much was played that day.
        c.calendarCard = Card(content, "Calendar", "12 minggu terakhir", out c.calendarTitle);
        c.calendarArea = Ui.Node("Area", c.calendarCard);
        for (var i = 0; i < MainStatisticsController.CALENDAR_WEEKS * 7; i++)
        {
            var day = Ui.Node("Day " + i, c.calendarArea);
            c.calendarDays.Add(Ui.Fill(day, Theme.Track, 8));
        }
        for (var r = 0; r < 7; r++)
            c.weekdayLabels.Add(Ui.Text(Ui.Node("Weekday " + r, c.calendarArea), MainStatisticsController.WeekdayName(r), 28, Theme.Text,
                TextAlign.Left, FontKind.Regular, autoFit: true));
        for (var w = 0; w < MainStatisticsController.CALENDAR_WEEKS; w++)
            c.monthLabels.Add(Ui.Text(Ui.Node("Month " + w, c.calendarArea), "", 28, Theme.Text, TextAlign.Left, FontKind.Bold));
        c.legendLess = Ui.Text(Ui.Node("Less", c.calendarArea), "Sedikit", 28, Theme.Text, TextAlign.Right, FontKind.Regular, autoFit: true);
        c.legendMore = Ui.Text(Ui.Node("More", c.calendarArea), "Banyak", 28, Theme.Text, TextAlign.Left, FontKind.Regular, autoFit: true);
        for (var i = 0; i < 5; i++)
            c.legend.Add(Ui.Fill(Ui.Node("Legend " + i, c.calendarArea), Theme.Track, 8));

        Ui.TextButton(screen, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(460, 120),
            c.HideScene, icon: Theme.Icons.Close).leavesScreen = true;
        return c;
    }

    static UiObject Card(UiObject content, string name, string title, out TextLabel titleLabel)
    {
        var card = Ui.Node(name, content);
        Ui.Card(card, Theme.Radius * 1.2f, 5, blocks: false);
        titleLabel = Ui.Text(Ui.Node("Title", card), title, 44, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true);
        return card;
    }
}
