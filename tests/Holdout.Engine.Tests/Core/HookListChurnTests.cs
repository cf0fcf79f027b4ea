using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

/// <summary>A hook list that loses members every frame keeps every other member's turn, once each, in order.</summary>
public sealed class HookListChurnTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<int> _log = new();

    public void Dispose() => _world.Dispose();

    private sealed class Numbered : MonoBehaviour
    {
        public int Number;
        public List<int>? Log;
        protected override void FixedUpdate() => Log?.Add(Number);
    }

    [Fact]
    public void Members_switched_off_a_few_a_frame_and_back_on_keep_one_turn_each_in_start_order()
    {
        Time.FixedDeltaTime = 0.02f;
        var members = new List<Numbered>();
        for (int i = 0; i < 200; i++)
        {
            var m = new GameObject("m" + i).AddComponent<Numbered>();
            m.Number = i;
            m.Log = _log;
            members.Add(m);
        }
        _world.Frame(0.02f);

        // Three leave every frame, fewer than would close the holes at once, then some come back.
        var off = new HashSet<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            for (int k = 0; k < 3; k++)
            {
                int n = (frame * 37 + k * 11) % 200;
                members[n].Enabled = false;
                off.Add(n);
            }
            if (frame % 5 == 4)
            {
                int back = (frame * 37) % 200;
                members[back].Enabled = true;
                off.Remove(back);
            }
            _log.Clear();
            _world.Frame(0.02f);
            var expected = Enumerable.Range(0, 200).Where(i => !off.Contains(i)).OrderBy(i => i).ToList();
            Assert.Equal(expected, _log.OrderBy(i => i).ToList());
            Assert.Equal(_log.Count, _log.Distinct().Count());
        }

        // Those never switched off still run in the order they started.
        var steady = _log.Where(i => Enumerable.Range(0, 30).All(f => (f * 37) % 200 != i)).ToList();
        Assert.Equal(steady.OrderBy(i => i).ToList(), steady);
    }
}
