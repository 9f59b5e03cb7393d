/*
 * Checks the rules of DailyRecords on preference stores: which days count towards a streak, which
 * result a day keeps and how a day is stored. Most tests use a store in memory and count days back
 * from a fixed Today; one writes to a real folder and opens it again. Complete returns true when
 * it records a day and false when that day already has a readable result, and the tests rely on
 * that answer.
 */
using Durevo.Engine.Store;
using Durevo.Game.Daily;

namespace Durevo.Game.Tests.Daily;

/// <summary>The completed days, the calendar and the streaks, as the preference store keeps them.</summary>
public sealed class DailyRecordsTests
{
    private static readonly DateOnly Today = new(2027, 1, 3);

    private static readonly DailyRecords.DayResult Quick = new(83, 1, 0);

    public sealed record Case(string Name, int[] DaysBackCompleted, int Streak, int Best)
    {
        /// <summary>
        /// The test runner shows this text for the case, so a failing row can be told by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The numbers are days back from today. With [0, 2, 3, 4] the gap at 1 leaves a current streak
    /// of 1, while days 2 to 4 give a best of 3. In the last row day 2 is completed last and joins
    /// 0-1 with 3-4 into a run of 5, so the best streak must follow days filled in afterwards.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("nothing played", [], 0, 0),
        new("today only", [0], 1, 1),
        new("yesterday, today still open", [1], 1, 1),
        new("three days up to today", [0, 1, 2], 3, 3),
        new("three days up to yesterday", [1, 2, 3], 3, 3),
        new("a missed day resets the streak", [0, 2, 3, 4], 1, 3),
        new("two days ago is too late", [2, 3], 0, 2),
        new("a gap filled later joins both runs", [0, 1, 3, 4, 2], 5, 5),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_streak_counts_back_from_today_or_yesterday_and_the_best_is_kept(Case c)
    {
        var prefs = PreferenceStore.InMemory();
        // Days are completed in the order of the array, which matters for the row that fills its
        // gap last.
        foreach (int back in c.DaysBackCompleted) Assert.True(DailyRecords.Complete(prefs, Today.AddDays(-back), Quick));

        Assert.Equal(c.Streak, DailyRecords.CurrentStreak(prefs, Today));
        Assert.Equal(c.Best, DailyRecords.BestStreak(prefs, Today));
        var archive = DailyRecords.Archive(prefs, Today);
        Assert.Equal(30, archive.Count);
        Assert.Equal((Today.AddDays(-29), Today), (archive[0].Day, archive[^1].Day));
        // The difference of day numbers turns each completed archive day back into days before
        // today, so it can be compared with the case's own list.
        Assert.Equal(c.DaysBackCompleted.Order(), archive.Where(d => d.Result is not null).Select(d => Today.DayNumber - d.Day.DayNumber).Order());
    }

    [Fact]
    public void A_day_keeps_its_first_result_and_the_best_streak_outlives_a_broken_one()
    {
        var prefs = PreferenceStore.InMemory();
        // Days 10 to 6 back make a run of five. It ended long before today, so completing today
        // gives a current streak of 1 while the best stays 5.
        for (int back = 10; back >= 6; back--) DailyRecords.Complete(prefs, Today.AddDays(-back), Quick);
        Assert.False(DailyRecords.Complete(prefs, Today.AddDays(-6), new(5, 0, 0)));
        Assert.Equal(Quick, DailyRecords.Result(prefs, Today.AddDays(-6)));

        DailyRecords.Complete(prefs, Today, new(40, 0, 2));
        Assert.Equal((1, 5), (DailyRecords.CurrentStreak(prefs, Today), DailyRecords.BestStreak(prefs, Today)));
        Assert.Equal("40,0,2", prefs.GetString("Stats Daily 2027-01-03"));
        Assert.Equal(5, prefs.GetInt(DailyRecords.PRE_BEST_STREAK));
    }

    [Fact]
    public void A_completed_day_and_its_streak_are_in_the_one_file_the_store_replaces_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "durevo-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = PreferenceStore.Open(folder);
            DailyRecords.Complete(prefs, Today.AddDays(-1), Quick);
            DailyRecords.Complete(prefs, Today, Quick);
            prefs.Save();

            // A second store reads the folder from disk, so the values below can only come from
            // what Save wrote.
            var reopened = PreferenceStore.Open(folder);
            Assert.Equal(Quick, DailyRecords.Result(reopened, Today));
            Assert.Equal((2, 2), (DailyRecords.CurrentStreak(reopened, Today), reopened.GetInt(DailyRecords.PRE_BEST_STREAK)));
            // The store's own file must be the only one in the folder, with no temporary file left
            // over from saving.
            Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows include too few figures, a negative figure and letters in place of numbers. Each
    /// reads as no result, so Complete accepts the day as if it were open and overwrites the text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12,3")]
    [InlineData("12,-1,0")]
    [InlineData("a,b,c")]
    public void A_stored_day_that_cannot_be_read_counts_as_open_and_is_written_anew(string stored)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetString(DailyRecords.PRE_DAY_PREFIX + "2027-01-03", stored);
        Assert.Null(DailyRecords.Result(prefs, Today));
        Assert.True(DailyRecords.Complete(prefs, Today, Quick));
        Assert.Equal(Quick, DailyRecords.Result(prefs, Today));
    }
}
