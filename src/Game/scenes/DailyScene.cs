/*
 * Builds the daily-board screen and hands its changeable parts to a DailyController. Build creates
 * the controller first and gives it today's date, because BuildCalendar reads that date to size
 * the panel and place the days. The labels start blank or with default text, and the ticks and
 * rings start hidden; the controller holds references to them. Input flows back the same way: a
 * day cell calls Select with its date, and the play button calls Play. The small helpers keep the
 * repeated layout of text lines, streak figures and buttons in one place.
 */
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Daily;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of "Daily": the back button, the title, the two streaks, the calendar of the last 30
/// days in weeks from Monday, the selected day's details and the play button. Tab or the arrows walk
/// the buttons (the days among them), Enter presses one, Escape goes back to the menu.
/// </summary>
public static class DailyScene
{
    public const string Name = SceneNames.Daily;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private const float CellSide = 106, CellGap = 10;

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var daily = canvas.AddComponent<DailyController>();
        // The date can be null, in which case the calendar below gets no day cells.
        daily.today = PlayerDate.Of(world);

        BackButton(world, canvas, content, () => world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU));
        ScreenParts.Title(world, canvas, "Title", "Daily board", 820, 84, Palette.Ink);

        // The panel is 940 wide; halves of 440 centred at -235 and 235 leave 15 at each side and
        // 30 between them.
        var streaks = Ui.Rect(world, "Streaks", canvas, Middle, new Vector2(0, 640), new Vector2(940, 180));
        Ui.AddImage(streaks, content.Ui.GetSprite("panel"));
        daily.streakValue = Figure(world, content, streaks, "Streak", -235, "fire", "Current streak");
        daily.bestValue = Figure(world, content, streaks, "Best", 235, "trophy", "Best streak");

        BuildCalendar(world, canvas, content, daily);

        var details = Ui.Rect(world, "Details", canvas, Middle, new Vector2(0, -432), new Vector2(940, 220));
        Ui.AddImage(details, content.Ui.GetSprite("panel"));
        daily.dateLabel = Line(world, content.Font, details, "Date", 62, 46, Palette.Ink);
        daily.themeLabel = Line(world, content.FontMedium, details, "Theme", 0, 40, Palette.InkSoft);
        daily.resultLabel = Line(world, content.FontMedium, details, "Result", -62, 38, Palette.InkSoft);

        daily.statusLabel = Line(world, content.FontMedium, canvas, "Status", -590, 38, Palette.Danger);
        var play = SceneFrame.BigButton(world, canvas, "PlayDayButton", "Play today", -720, () =>
        {
            Utilities.ButtonClickSound(world);
            daily.Play();
        });
        // The label is looked up among the button's children so that the controller can change its
        // wording; "Play today" is only the starting text.
        daily.playLabel = play.GetComponentInChildren<TextLabel>();

        Focus(world, canvas, content);
    }

    /// <summary>The round back button at the top left; Escape presses it.</summary>
    internal static void BackButton(World world, GameObject canvas, GameContent content, Action back)
    {
        var button = Ui.Rect(world, "BackButton", canvas, new Vector2(0, 1), new Vector2(90, -110), new Vector2(120, 120));
        Ui.AddImage(button, content.Ui.GetSprite("btn_back"));
        Ui.AddButton(button, () =>
        {
            // The click is requested before the callback runs, since the callback may load another
            // scene.
            Utilities.ButtonClickSound(world);
            back();
        }).keys.Add(Key.Escape);
    }

    /// <summary>The ring that shows the keyboard's focus, as on the menu.</summary>
    internal static void Focus(World world, GameObject canvas, GameContent content)
    {
        var focus = canvas.AddComponent<FocusRing>();
        var marker = Ui.Rect(world, "FocusMarker", canvas, Middle, Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(marker, content.Ui.GetSprite("ring"), Palette.Ink);
        // The marker is hidden here and then handed to the FocusRing, so no ring shows on a
        // freshly built canvas.
        marker.SetActive(false);
        focus.marker = marker;
    }

    /// <summary>
    /// Makes an empty one-line label. Wrapping is off and best fit is on, so a long text has to
    /// shrink into the 880 width; the box height follows the font size, for example 46 * 1.4 =
    /// 64.4.
    /// </summary>
    private static TextLabel Line(World world, FontAsset font, GameObject parent, string name, float y, float size, Color color)
    {
        var label = Ui.AddText(Ui.Rect(world, name, parent, Middle, new Vector2(0, y), new Vector2(880, size * 1.4f)), "", size, color);
        label.font = font;
        label.bestFit = true;
        label.wrap = false;
        return label;
    }

    // An icon, a large value and its caption, in one half of the streak panel.
    private static TextLabel Figure(World world, GameContent content, GameObject panel, string name, float x, string icon, string caption)
    {
        var half = Ui.Rect(world, name, panel, Middle, new Vector2(x, 0), new Vector2(440, 160));
        Ui.AddImage(Ui.Rect(world, "Icon", half, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96, 96)), content.Icon(icon, 96)).preserveAspect = true;
        var value = Ui.AddText(Ui.Rect(world, "Value", half, new Vector2(0, 0.5f), new Vector2(200, 22), new Vector2(140, 90)), "0", 76, Palette.Ink, TextAnchor.MiddleLeft);
        value.font = content.Font;
        var text = Ui.AddText(Ui.Rect(world, "Caption", half, new Vector2(0, 0.5f), new Vector2(265, -40), new Vector2(270, 50)), caption, 34, Palette.InkSoft, TextAnchor.MiddleLeft);
        text.font = content.FontMedium;
        return value;
    }

    // Weeks from Monday; only the last 30 days have cells, so no later day can be chosen.
    private static void BuildCalendar(World world, GameObject canvas, GameContent content, DailyController daily)
    {
        // Five weeks or six, as the 30 days fall; the panel keeps its top where it is.
        int weeks = daily.today is { } last ? (((int)last.AddDays(1 - DailyRecords.ArchiveDays).DayOfWeek + 6) % 7 + DailyRecords.ArchiveDays + 6) / 7 : 5;
        // Each week adds 116. With 30 days, five weeks give 150 + 580 + 40 = 770; a sixth, giving
        // 886, is needed only when the first day is a Sunday, as 6 leading gaps + 30 days = 36
        // slots.
        float height = 150 + weeks * (CellSide + CellGap) + 40;
        var panel = Ui.Rect(world, "Calendar", canvas, Middle, new Vector2(0, 535 - height / 2), new Vector2(940, height));
        Ui.AddImage(panel, content.Ui.GetSprite("panel"));
        // Centre of the Monday column: -3 * 116 = -348, which puts Thursday at 0 and Sunday at
        // 348.
        float left = -3 * (CellSide + CellGap);
        string[] weekdays = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];
        for (int i = 0; i < 7; i++)
        {
            var head = Ui.AddText(Ui.Rect(world, "Weekday" + i, panel, new Vector2(0.5f, 1), new Vector2(left + i * (CellSide + CellGap), -50), new Vector2(CellSide, 50)),
                weekdays[i], 30, Palette.InkSoft);
            head.font = content.FontMedium;
        }
        // Without a date the panel keeps its weekday heads but gets no cells, selection ring or
        // legend, so selectionRing is not set here.
        if (daily.today is not { } today) return;

        // Both ends count: stepping back 29 days makes today the last of the 30 cells.
        var first = today.AddDays(1 - DailyRecords.ArchiveDays);
        // DayOfWeek starts at Sunday = 0; adding 6 modulo 7 turns that into Monday = 0 and Sunday
        // = 6, the number of slots left blank before the first day. The week count above uses the
        // same shift, so the two must change together.
        int offset = ((int)first.DayOfWeek + 6) % 7;
        var faceSprite = content.Ui.GetSprite("word_label");
        for (int i = 0; i < DailyRecords.ArchiveDays; i++)
        {
            var day = first.AddDays(i);
            int slot = offset + i;
            // The remainder picks the column and the quotient the row. Slot 9 is column 2, row 1:
            // x = -348 + 232 = -116 and y = -140 - 116 = -256, a Wednesday in the second week.
            var at = new Vector2(left + slot % 7 * (CellSide + CellGap), -140 - slot / 7 * (CellSide + CellGap));
            var cell = Ui.Rect(world, "Day" + DailyRecords.Key(day), panel, new Vector2(0.5f, 1), at, new Vector2(CellSide, CellSide));
            var face = Ui.AddImage(cell, faceSprite, Palette.Paper);
            // The oldest cell names its month too, even in mid-month, and the number sits 12 lower
            // in such cells to make room for the name.
            bool monthShown = day.Day == 1 || i == 0;
            var number = Ui.AddText(Ui.Rect(world, "Number", cell, Middle, new Vector2(0, monthShown ? -8 : 4), new Vector2(CellSide, 60)),
                day.Day.ToString(CultureInfo.InvariantCulture), 44, Palette.Ink);
            number.font = content.Font;
            // The first of a month says which month, so the weeks read across a month's end.
            if (monthShown)
            {
                // The invariant culture gives English month names, matching the fixed English
                // weekday heads whatever the device's language.
                var month = Ui.AddText(Ui.Rect(world, "Month", cell, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(CellSide, 28)),
                    day.ToString("MMM", CultureInfo.InvariantCulture), 24, Palette.InkSoft);
                month.font = content.FontMedium;
            }
            // A completed day is ticked as well as coloured, so it reads without telling colours apart.
            var tick = Ui.Rect(world, "Done", cell, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(44, 44));
            Ui.AddImage(tick, content.Icon("check-mark-button", 44)).preserveAspect = true;
            tick.SetActive(false);
            var ring = Ui.Fill(world, "Today", cell);
            Ui.AddImage(ring, content.Ui.GetSprite("ring"), Palette.Coral);
            ring.SetActive(false);
            // The day variable is declared inside the loop, so each button's callback keeps its
            // own date rather than the last one.
            Ui.AddButton(cell, () =>
            {
                Utilities.ButtonClickSound(world);
                daily.Select(day);
            });
            // Cells are added from the oldest day to today, so an index in this list is the number
            // of days after the first.
            daily.cells.Add(new DailyController.DayCell { day = day, cell = cell, face = face, tick = tick, todayRing = ring });
        }
        // One cell-sized ring serves the whole calendar. It belongs to the panel rather than to a
        // cell, so it can be moved from day to day.
        var selection = Ui.Rect(world, "Selected", panel, Middle, Vector2.Zero, new Vector2(CellSide, CellSide));
        Ui.AddImage(selection, content.Ui.GetSprite("ring"), Palette.Violet);
        selection.SetActive(false);
        daily.selectionRing = selection;

        // Anchored to the panel's bottom edge, so it moves down with the panel when there is a
        // sixth week.
        var legend = Ui.AddText(Ui.Rect(world, "Legend", panel, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(880, 44)),
            "Ticked: completed · ringed: today", 30, Palette.InkSoft);
        legend.font = content.FontMedium;
    }
}
