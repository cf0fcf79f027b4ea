/*
 * Feeds lines straight to RaylibLog.Accept, which returns the text to log or null to drop it, and
 * checks the filtering by level, repetition, blankness and muting.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Platform.Raylib;
using Raylib_cs;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class RaylibLogTests
{
    [Fact]
    public void The_librarys_warnings_reach_the_log_once_each_its_chatter_and_muted_probes_not_at_all()
    {
        // Accept remembers lines across calls, so a random part keeps this text new to the
        // process.
        string unique = "TEXTURE: odd size " + Guid.NewGuid().ToString("N");
        Assert.Equal("raylib: " + unique, RaylibLog.Accept(TraceLogLevel.Warning, unique + "\n"));
        Assert.Null(RaylibLog.Accept(TraceLogLevel.Warning, unique));
        // Repeats are recognised by text, even at another level.
        Assert.Null(RaylibLog.Accept(TraceLogLevel.Error, unique));
        Assert.Null(RaylibLog.Accept(TraceLogLevel.Info, "INFO line " + unique));
        Assert.Null(RaylibLog.Accept(TraceLogLevel.Warning, "   "));
        string probe = "AUDIO: no device " + unique;
        using (RaylibLog.Muted()) Assert.Null(RaylibLog.Accept(TraceLogLevel.Warning, probe));
        // Muting drops the line rather than postponing it.
        Assert.Equal("raylib: " + probe, RaylibLog.Accept(TraceLogLevel.Error, probe));
    }
}
