using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Tests.Support;
using Holdout.TestSupport;

namespace Holdout.Engine.Tests.Core;

/// <summary>
/// The whole frame order in one place: every behaviour hook and every system point of two frames with one fixed
/// step each, as the frame loop and docs/architecture.md ("The frame") give it.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private static readonly TestLocal<List<string>> s_log = new(() => new List<string>());

    private static List<string> Log => s_log.Value;

    public void Dispose()
    {
        _world.Dispose();
        Log.Clear();
    }

    private sealed class Points : IEngineSystem
    {
        public void BeginFrame() => Log.Add("system BeginFrame");
        public void FixedStep(float fixedDeltaTime) => Log.Add("system FixedStep");
        public void Render() => Log.Add("system Render");
        public void EndFrame() => Log.Add("system EndFrame");
    }

    private sealed class Hooks : MonoBehaviour
    {
        private int _lateUpdates;

        protected override void Awake()
        {
            Log.Add("Awake");
            // One routine per kind of wait: a wait never resumes in the frame it began, except fixed-step and
            // end-of-frame waits, so each kind is seen once in every frame.
            StartRoutine(Repeat(() => new WaitForFixedUpdate(), "routine after fixed step"));
            StartRoutine(Repeat(() => null, "routine after Update"));
            StartRoutine(Repeat(() => new WaitForEndOfFrame(), "routine at end of frame"));
        }

        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");

        protected override void LateUpdate()
        {
            Log.Add("LateUpdate");
            // Destroyed in the second frame: the hooks run at the end of that frame, before its EndFrame.
            if (++_lateUpdates == 2) Destroy(GameObject);
        }

        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");

        private static IEnumerator Repeat(Func<object?> wait, string entry)
        {
            while (true)
            {
                yield return wait();
                Log.Add(entry);
            }
        }
    }

    [Fact]
    public void TwoFramesRunEveryHookAndSystemPointInTheDocumentedOrder()
    {
        Time.FixedDeltaTime = 0.02f;
        _world.Loop.AddSystem(new Points());
        new GameObject("hooks").AddComponent<Hooks>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, Log);
        Log.Clear();

        _world.Frame(0.02f);
        _world.Frame(0.02f);

        var oneFrame = new[]
        {
            "system BeginFrame",
            "FixedUpdate", "system FixedStep", "routine after fixed step",
            "Update", "routine after Update",
            "LateUpdate",
            "system Render",
            "routine at end of frame",
        };
        var expected = new List<string>();
        expected.Add(oneFrame[0]);
        expected.Add("Start"); // pending starts, before the first fixed step
        expected.AddRange(oneFrame.Skip(1));
        expected.Add("system EndFrame");
        expected.AddRange(oneFrame);
        expected.AddRange(new[] { "OnDisable", "OnDestroy" }); // deferred destruction
        expected.Add("system EndFrame");

        Assert.Equal(expected, Log);
    }
}
