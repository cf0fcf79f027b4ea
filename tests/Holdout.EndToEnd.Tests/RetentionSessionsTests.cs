/*
 * Plays three headless sessions on one data folder, each with its own calendar start, and checks
 * what carries over between them. Session runs the program and returns its report with the log
 * text it added; Given then extracts the quest names from that log. The sessions must run in
 * calendar order, since each builds on what the one before it saved.
 */
using System.Text.Json;
using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

/// <summary>Sessions on one data folder with the calendar clock set per session: the daily gift and the quest periods.</summary>
[Collection(InProcess.Name)]
public class RetentionSessionsTests
{
    private static (JsonElement Report, string Log) Session(TempFolder temp, int n, string clockStart)
    {
        string report = temp.File($"r{n}.json");
        string logs = Path.Combine(temp.File("data"), "logs");
        // Earlier sessions leave their logs in the same folder, so the files already there are
        // noted and only new ones are read afterwards.
        var before = Directory.Exists(logs) ? Directory.GetFiles(logs).ToHashSet() : new HashSet<string>();
        var error = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--autoplay", "--seconds", "90", "--seed", n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--clock-start", clockStart, "--report", report, "--data-dir", temp.File("data") }, new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        string log = string.Concat(Directory.GetFiles(logs).Where(f => !before.Contains(f)).Select(File.ReadAllText));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone stays readable after the document is disposed on return.
        return (json.RootElement.Clone(), log);
    }

    private static List<string> Given(string log) =>
        log.Split('\n').Where(l => l.Contains("Quest given: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Quest given: ", StringComparison.Ordinal) + 13)..].Trim()).ToList();

    [Fact]
    public void A_day_gives_one_gift_and_one_draw_and_the_next_day_the_next_gift_and_new_daily_quests()
    {
        using var temp = new TempFolder();
        var (first, log1) = Session(temp, 1, "2027-01-01T09:00:00Z");
        var (second, log2) = Session(temp, 2, "2027-01-01T12:00:00Z");
        var (third, log3) = Session(temp, 3, "2027-01-02T10:00:00Z");

        Assert.Equal(new[] { 1, 1, 2 }, new[] { first, second, third }.Select(r => r.GetProperty("dailyRewardDay").GetInt32()));
        Assert.All(new[] { first, second, third }, r => Assert.Equal(0, r.GetProperty("errors").GetInt32()));

        var drawn = Given(log1);
        Assert.Equal(5, drawn.Count); // three daily, two weekly
        Assert.Empty(Given(log2)); // the same day: the same quests
        var redrawn = Given(log3);
        // Both dates, a Friday and the Saturday after it, fall in one week, so the weekly quests
        // stay.
        Assert.Equal(3, redrawn.Count); // a day later only the daily ones are new
        Assert.All(redrawn, name => Assert.StartsWith("Daily", name, StringComparison.Ordinal));
        Assert.Equal(2, drawn.Count(name => name.StartsWith("Weekly", StringComparison.Ordinal)));
    }
}
