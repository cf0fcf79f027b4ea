/*
 * Gathers the counts of one run into a single indented JSON object and puts it on disk. Write asks
 * ToJson for the text, adds a line end and hands the UTF-8 bytes to OutputFile, whose returned
 * problem text becomes an IOException. ToJson draws on three sources: the host's RunSummary, the
 * game's RunStatistics and, when there is one, the SoundReport. It streams the fields in statement
 * order, so every start call needs its matching end call before the next sibling is written. No
 * state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using Holdout.Game.Reporting;
using Holdout.Hosting;

namespace Holdout.Reporting;

/// <summary>
/// Writes the JSON report of <c>--report</c>. Every field is always present (zero or empty when nothing reported
/// it), so scripts can read the file without checking for missing keys. Written by <see cref="OutputFile"/>: a temporary file
/// next to the target, moved over it, so a crash mid-write never leaves half a report behind.
/// </summary>
public static class RunReportWriter
{
    /// <summary>
    /// Touches no file, so the text can be had without writing a report. The numbers must be
    /// finite: Utf8JsonWriter throws an ArgumentException on NaN or infinity, and then no text is
    /// returned at all.
    /// </summary>
    public static string ToJson(RunSummary run, RunStatistics stats, SoundReport? sound = null)
    {
        using var buffer = new MemoryStream();
        // The writer holds bytes back until it is flushed, which its disposal at the end of this
        // block does. Reading the buffer inside the block could give JSON cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", run.Frames);
            // Rounding only shortens the number: 12.345678 is written as 12.3457.
            w.WriteNumber("simulatedSeconds", Math.Round(run.SimulatedSeconds, 4));
            w.WriteNumber("wallSeconds", Math.Round(run.WallSeconds, 4));
            w.WriteNumber("runsStarted", stats.RunsStarted);
            w.WriteNumber("wins", stats.Wins);
            w.WriteNumber("fails", stats.Fails);
            w.WriteNumber("enemiesSpawned", stats.EnemiesSpawned);
            w.WriteNumber("enemiesKilled", stats.EnemiesKilled);
            w.WriteNumber("maxLiveEnemies", stats.MaxLiveEnemies);
            w.WriteNumber("heroHp", stats.HeroHp);
            w.WriteNumber("heroMaxHp", stats.HeroMaxHp);
            w.WriteNumber("xp", stats.Xp);
            w.WriteNumber("heroLevel", stats.HeroLevel);
            w.WriteNumber("levelUps", stats.LevelUps);
            w.WriteStartArray("perksOwned");
            foreach (var perk in stats.PerksOwned) w.WriteStringValue(perk);
            w.WriteEndArray();
            w.WriteStartArray("popupsOpened");
            foreach (var popup in stats.PopupsOpened) w.WriteStringValue(popup);
            w.WriteEndArray();
            // The game's own keys become the property names just as they are spelled, in the order
            // the collection yields them; upgrades below works the same way.
            w.WriteStartObject("currencies");
            foreach (var pair in stats.Currencies) w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
            w.WriteNumber("levelIndex", stats.LevelIndex);
            w.WriteStartObject("upgrades");
            foreach (var pair in stats.Upgrades) w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
            w.WriteString("skin", stats.Skin);
            w.WriteString("hero", stats.Hero);
            // Without a language report the code falls back to "en", while the languages object
            // below stays empty.
            w.WriteString("language", run.Language?.Code ?? "en");
            // A share is a fraction of 1: 0.9996 becomes 999.6, is floored to 999 and written as
            // 99.9, where rounding to one decimal would give 100. Only a full 1 reaches 100.
            w.WriteStartObject("languages");
            // Percent with one decimal: a table one key short of complete must not read as 100.
            foreach (var (code, share) in run.Language?.Shares ?? []) w.WriteNumber(code, Math.Floor(share * 1000) / 10);
            w.WriteEndObject();
            w.WriteStartArray("achievements");
            foreach (var name in stats.Achievements) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteStartObject("catalog");
            // Each kind turns into a property holding an array of name and description pairs, so a
            // kind without entries still shows up, as an empty array.
            foreach (var kind in stats.Catalog)
            {
                w.WriteStartArray(kind.Key);
                foreach (var entry in kind.Value)
                {
                    w.WriteStartObject();
                    w.WriteString("name", entry.Name);
                    w.WriteString("description", entry.Description);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteNumber("coinsSpent", stats.CoinsSpent);
            w.WriteNumber("keys", stats.Keys);
            w.WriteNumber("damageNumbersShown", stats.DamageNumbersShown);
            w.WriteNumber("bossDashes", stats.BossDashes);
            w.WriteNumber("shakes", stats.Shakes);
            w.WriteNumber("hitStops", stats.HitStops);
            w.WriteNumber("flashes", stats.Flashes);
            w.WriteNumber("chestsOpened", stats.ChestsOpened);
            w.WriteStartObject("quests");
            w.WriteNumber("active", stats.QuestsActive);
            w.WriteNumber("completed", stats.QuestsCompleted);
            w.WriteNumber("collected", stats.QuestsCollected);
            w.WriteEndObject();
            w.WriteNumber("dailyRewardDay", stats.DailyRewardDay);
            w.WriteStartObject("records");
            w.WriteNumber("bestTime", Math.Round(stats.BestTime, 2));
            w.WriteNumber("mostKills", stats.MostKills);
            w.WriteEndObject();
            w.WriteStartArray("runs");
            // One object per run, in the order the statistics hold them. These figures belong to
            // the single run, while fields of the same name at the top level, such as levelUps,
            // come from the statistics as a whole.
            foreach (var r in stats.Runs)
            {
                w.WriteStartObject();
                w.WriteNumber("levelIndex", r.LevelIndex);
                w.WriteString("level", r.Level);
                w.WriteString("result", r.Result);
                w.WriteNumber("length", Math.Round(r.Length, 2));
                w.WriteNumber("levelUps", r.LevelUps);
                w.WriteNumber("kills", r.Kills);
                w.WriteNumber("maxLiveEnemies", r.MaxLiveEnemies);
                w.WriteNumber("maxLiveEnemiesFirst30s", r.MaxLiveEnemiesFirst30s);
                // A run without a level-up gets null, not 0, so it cannot be mistaken for a
                // level-up in the first instant.
                if (r.FirstLevelUpSeconds is { } first) w.WriteNumber("firstLevelUpSeconds", Math.Round(first, 2));
                else w.WriteNull("firstLevelUpSeconds");
                w.WriteStartArray("levelUpSeconds");
                // The float is widened to double before rounding, which also removes its tail:
                // 12.3f widens to 12.300000190734863 and is written as 12.3.
                foreach (float at in r.LevelUpSeconds) w.WriteNumberValue(Math.Round(at, 2));
                w.WriteEndArray();
                w.WriteStartArray("weapons");
                foreach (var weapon in r.Weapons) w.WriteStringValue(weapon);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("evolutions");
            foreach (var evolution in stats.Evolutions) w.WriteStringValue(evolution);
            w.WriteEndArray();
            // The object is opened and closed outside the check, so without a sound report it is
            // simply empty. With one, the names come sorted by ordinal order, because SoundReport
            // keeps them in a sorted dictionary.
            w.WriteStartObject("sounds");
            if (sound is not null)
                foreach (var pair in sound.Sounds) w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
            // Null covers two cases: no sound report, or one whose CaptureMusic found nothing
            // audible. CaptureMusic must have run before this point, since nothing else sets the
            // property.
            if (sound?.MusicPlaying is { } music) w.WriteString("musicPlaying", music);
            else w.WriteNull("musicPlaying");
            w.WriteNumber("errors", run.Errors);
            w.WriteNumber("exceptions", run.Exceptions);
            // Milliseconds with four decimals, so frames far shorter than a millisecond still read
            // as more than zero: 0.01234 is written as 0.0123.
            w.WriteStartObject("frameMs");
            w.WriteNumber("avg", Math.Round(run.Timings.Average, 4));
            w.WriteNumber("p99", Math.Round(run.Timings.Percentile99, 4));
            w.WriteNumber("max", Math.Round(run.Timings.Max, 4));
            w.WriteEndObject();
            w.WriteNumber("gcGen0", run.GcGen0);
            w.WriteNumber("gcGen1", run.GcGen1);
            w.WriteNumber("stepsDropped", run.StepsDropped);
            w.WriteNumber("threads", run.Threads);
            // Null means that no average was taken, which keeps a measured average of 0 distinct.
            if (run.DrawCallsAverage is { } drawCalls) w.WriteNumber("drawCallsAvg", Math.Round(drawCalls, 2));
            else w.WriteNull("drawCallsAvg");
            // A span is listed only once WindowTimeline has closed it, after at least 10 seconds
            // of wall time. A run of 25 seconds thus shows two spans, ending near 10 and 20; a
            // headless run leaves the array empty.
            w.WriteStartArray("windowTimeline");
            if (run.Timeline is { } timeline)
                foreach (var span in timeline.Spans)
                {
                    w.WriteStartObject();
                    w.WriteNumber("endSeconds", Math.Round(span.EndSeconds, 1));
                    w.WriteNumber("fpsMedian", Math.Round(span.MedianFps, 1));
                    w.WriteNumber("frames", span.Frames);
                    w.WriteNumber("alive", span.Alive);
                    w.WriteNumber("drawCalls", Math.Round(span.DrawCalls, 1));
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteStartObject("memory");
            w.WriteStartArray("hourly");
            if (run.Memory is { } hourly)
                foreach (var sample in hourly.Hourly) WriteSample(w, sample);
            w.WriteEndArray();
            // The name is written on its own because WriteSample opens an object without one.
            // Exactly one value must follow, so the branch without a sample writes an explicit
            // null.
            w.WritePropertyName("atEnd");
            if (run.Memory?.AtEnd is { } end) WriteSample(w, end);
            else w.WriteNullValue();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The writer emits no byte-order mark, so the string starts directly with the opening
        // brace.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Shared by the hourly array and atEnd. It writes an object without a name, so the caller must
    /// be inside an array or have just written a property name; anywhere else the writer throws.
    /// </summary>
    private static void WriteSample(Utf8JsonWriter w, MemorySample sample)
    {
        w.WriteStartObject();
        w.WriteNumber("seconds", Math.Round(sample.SimulatedSeconds, 2));
        w.WriteNumber("heapMb", sample.HeapMb);
        w.WriteNumber("residentMb", sample.ResidentMb);
        w.WriteEndObject();
    }

    /// <summary>Writes the report by the output-file rule; throws <see cref="IOException"/> with the one line when it cannot.</summary>
    public static void Write(string path, RunSummary run, RunStatistics stats, SoundReport? sound = null)
    {
        // Checked again at the end: the target may have changed while the game ran.
        if (OutputFile.TryWrite(path, "--report", Encoding.UTF8.GetBytes(ToJson(run, stats, sound) + "\n")) is { } problem)
            throw new IOException(problem);
    }
}
