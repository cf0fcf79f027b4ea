using System.Globalization;
using Holdout.Game.Foundation.Timing;

namespace Holdout.Game.Tests.Retention;

/// <summary>A calendar clock the test moves by hand; installed as the world's real clock.</summary>
public sealed class TestClock : TimeProvider
{
    public TestClock(string isoUtc) => Now = DateTimeOffset.Parse(isoUtc, CultureInfo.InvariantCulture);

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;

    public static TestClock Install(string isoUtc)
    {
        var clock = new TestClock(isoUtc);
        RealClock.Provider = clock;
        return clock;
    }
}
