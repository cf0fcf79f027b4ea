/*
 * Supplies trigger tests with an action that counts its firings and logs its object's name, and
 * with a factory that puts any component on a new game object.
 */
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Triggers;
using Holdout.TestSupport;

namespace Holdout.Game.Tests.Triggers;

/// <summary>An action that records that it fired.</summary>
public sealed class RecordingAction : ActionBase
{
    /// <summary>
    /// One list serves several actions, so a test can read the order they fired in.
    /// </summary>
    private static readonly TestLocal<List<string>> s_log = new(() => new List<string>());

    public static List<string> Log => s_log.Value;
    public int Fired;

    public override void Fire()
    {
        Fired++;
        Log.Add(Name);
    }

    public static RecordingAction Make(string name) => new GameObject(name).AddComponent<RecordingAction>();
}

public static class Make
{
    public static T Action<T>(string name = "action") where T : Component, new() => new GameObject(name).AddComponent<T>();
}
