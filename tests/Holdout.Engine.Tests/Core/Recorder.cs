using Holdout.Engine.Core;
using Holdout.TestSupport;

namespace Holdout.Engine.Tests.Core;

/// <summary>A shared journal of hooks, as "name.Hook", in the order they ran.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public string[] Take()
    {
        var copy = Lines.ToArray();
        Lines.Clear();
        return copy;
    }

    /// <summary>Only the lines of one hook kind, e.g. "Update".</summary>
    public string[] Of(string hook) => Lines.Where(l => l.EndsWith("." + hook, StringComparison.Ordinal)).ToArray();
}

/// <summary>Writes every hook into a journal; optional actions let a test act from inside a hook.</summary>
public class Recorder : MonoBehaviour
{
    private static readonly TestLocal<Journal> s_journal = new(() => new Journal());

    /// <summary>The journal of the test that runs (hooks write where that test reads).</summary>
    public static Journal Journal
    {
        get => s_journal.Value;
        set => s_journal.Value = value;
    }

    public string Label = "";
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnEnabled;
    public Action<Recorder>? OnDisabled;
    public Action<Recorder>? OnDestroyed;

    private string Who => Label.Length > 0 ? Label : GameObject.Name;

    private void Write(string hook) => Journal.Add(Who + "." + hook);

    protected override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() { Write("OnEnable"); OnEnabled?.Invoke(this); }
    protected override void Start() { Write("Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() { Write("OnDisable"); OnDisabled?.Invoke(this); }
    protected override void OnDestroy() { Write("OnDestroy"); OnDestroyed?.Invoke(this); }
    protected override void OnApplicationQuit() => Write("OnApplicationQuit");
}
