using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Flow.Levels;

namespace Holdout.Game.Tests.Flow;

/// <summary>Records, in one shared list, when an extension was applied or cleared.</summary>
[Serializable]
public sealed class RecordingExtension : ILevelExtensionData
{
    public string Label = "";

    [NonSerialized] public List<string>? Journal;

    /// <summary>What the scene looks like at the moment of the clear, appended to its entry.</summary>
    [NonSerialized] public Func<string>? Witness;

    public void Apply() => Journal?.Add("apply " + Label);

    public void Clear() => Journal?.Add("clear " + Label + (Witness is null ? "" : " with " + Witness()));
}

public static class LevelFixtures
{
    /// <summary>An arena level whose template is one object standing at <paramref name="position"/>.</summary>
    public static PrefabLevelData Prefab(string name, System.Numerics.Vector3 position = default, params ILevelExtensionData[] extensions)
    {
        var data = ScriptableObject.CreateInstance<PrefabLevelData>();
        data.Name = name;
        var template = GameObject.CreateTemplate(name + " arena");
        template.Transform.Position = position;
        data.Prefab = template;
        data.AdditionsData = new LevelDataBase.AdditionData[extensions.Length];
        for (int i = 0; i < extensions.Length; i++) data.AdditionsData[i].ExtensionData = extensions[i];
        return data;
    }

    public static RecordingExtension Recording(string label, List<string> journal) => new() { Label = label, Journal = journal };

    /// <summary>The live (not yet destroyed) root objects of the active scene with this name.</summary>
    public static int LiveRoots(string name)
    {
        int count = 0;
        foreach (var root in Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects())
            if (root && root.Name == name) count++;
        return count;
    }
}
