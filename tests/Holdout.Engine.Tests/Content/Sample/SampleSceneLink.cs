using Holdout.Engine.Content;

namespace Holdout.Engine.Tests.Content.Sample;

/// <summary>An asset that names scenes, as a loading screen's configuration does.</summary>
public sealed class SampleSceneLink : ScriptableObject
{
    [SceneName] public string Next = "";

    [SceneName] public List<string> Later = new();
}
