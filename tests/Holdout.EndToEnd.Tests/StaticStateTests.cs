using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;
using Holdout.Platform.Raylib;
using Holdout.TestSupport;

namespace Holdout.EndToEnd.Tests;

/// <summary>The platform and the executable keep no run-time state in static fields beyond the named process-wide list.</summary>
[Collection(InProcess.Name)]
public class StaticStateTests
{
    [Fact]
    public void Every_static_field_of_the_platform_and_the_executable_is_immutable_data_or_named_process_wide()
    {
        var offenders = StaticStateAudit.Offenders(typeof(RaylibWindow).Assembly, typeof(GameHost).Assembly);
        Assert.True(offenders.Count == 0, "Static fields holding state outside world slots:\n" + string.Join("\n", offenders));
    }
}
