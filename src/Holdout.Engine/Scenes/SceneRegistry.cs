/*
 * Keeps the world's active and persistent scenes and switches the active one through queued loads.
 * LoadAsync only checks the name and appends an operation; Advance works on the head of that queue
 * and, once it is ready and allowed, passes it to Activate, which destroys the old roots, swaps
 * ActiveScene and has the source build the new content. Objects moved to PersistentScene are
 * outside that teardown. Name lookup and the quit message cover both scenes, the active one first.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Scenes;

/// <summary>
/// The scenes of one world: the active one, the one holding objects that survive loads, the known scene
/// sources and the queue of loads. Loads advance at the end of each frame, one at a time, in order.
/// </summary>
internal sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Frames a load spends preparing before it may activate (progress 0 → 0.9).</summary>
    public const int DefaultPreparationFrames = 3;

    private readonly List<ISceneSource> _sources = new();
    /// <summary>
    /// Index 0 is the load in progress; while its AllowSceneActivation is false it stays there and
    /// holds back those behind it.
    /// </summary>
    private readonly List<AsyncOperation> _loads = new();

    public SceneRegistry()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene(PersistentSceneName);
        CodeScenes = new CodeSceneSource();
        _sources.Add(CodeScenes);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public CodeSceneSource CodeScenes { get; }

    public event Action<Scene>? SceneLoaded;

    public void AddSource(ISceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Adding a source again keeps its old position, so it does not gain priority in
        // FindSource.
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public bool Exists(string name) => FindSource(name) is not null;

    /// <summary>
    /// Returns null, after logging, for an empty or unknown name, so callers must check before
    /// using the operation.
    /// </summary>
    public AsyncOperation? LoadAsync(string name, int preparationFrames)
    {
        if (string.IsNullOrEmpty(name) || FindSource(name) is null)
        {
            Debug.LogError($"Scene '{name}' could not be loaded: no scene of that name is known.");
            return null;
        }
        var load = new AsyncOperation(name, preparationFrames);
        _loads.Add(load);
        return load;
    }

    /// <summary>End of frame: the oldest load prepares one more frame, and activates when ready and allowed.</summary>
    public void Advance()
    {
        if (_loads.Count == 0) return;
        var load = _loads[0];
        if (load.FramesPrepared < load.PreparationFrames)
        {
            // Preparing: activation waits at least one more frame, so 0.9 is seen before the switch.
            load.FramesPrepared++;
            // With 3 preparation frames, three calls give 0.3, 0.6 and 0.9, and the fourth can
            // activate.
            load.Progress = 0.9f * load.FramesPrepared / load.PreparationFrames;
            return;
        }
        // Also reached on the first call when PreparationFrames is 0, where the branch above never
        // sets the progress.
        load.Progress = 0.9f;
        if (!load.AllowSceneActivation) return;

        // Leaves the queue before activation, so a load requested while the scene builds becomes
        // the next head and this one cannot run twice.
        _loads.RemoveAt(0);
        Activate(load);
    }

    public void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, PersistentScene)) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.Transform.SetSceneRecursive(PersistentScene);
    }

    public GameObject? FindObject(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // An object in the active scene wins over a persistent one of the same name.
        return FindIn(ActiveScene, name) ?? FindIn(PersistentScene, name);
    }

    public void SendApplicationQuit()
    {
        // The nodes are gathered before any hook runs, so hooks that create, destroy or move
        // objects do not disturb the walk.
        var nodes = new List<GameObject>();
        CollectLive(ActiveScene, nodes);
        CollectLive(PersistentScene, nodes);
        foreach (var go in nodes)
        {
            var components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MonoBehaviour { IsRunning: true } mb) mb.Run(LifecycleStage.OnApplicationQuit);
        }
    }

    public void DestroyEverything()
    {
        DestroyRoots(ActiveScene);
        DestroyRoots(PersistentScene);
    }

    private void Activate(AsyncOperation load)
    {
        // Looked up again because the sources may have changed since LoadAsync accepted the name.
        var source = FindSource(load.SceneName);
        var previous = ActiveScene;
        DestroyRoots(previous);
        previous.IsLoaded = false;

        var scene = new Scene(load.SceneName);
        // Must precede Build, which receives only the name: instances cloned without a parent are
        // added to whatever ActiveScene is then.
        ActiveScene = scene;
        if (source is null)
        {
            Debug.LogError($"Scene '{load.SceneName}' disappeared from its source while loading; an empty scene was opened.");
        }
        else
        {
            // If the source throws, the scene stays active with whatever was built, and the load
            // still finishes.
            try { source.Build(load.SceneName); }
            catch (Exception e) { Debug.LogException(e); }
        }
        load.Finish();

        var handlers = SceneLoaded;
        if (handlers is null) return;
        try { handlers(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots) EngineObject.DestroyImmediate(root);
    }

    private ISceneSource? FindSource(string name)
    {
        // Later sources win, so content can replace a scene that code registered as a stand-in.
        for (int i = _sources.Count - 1; i >= 0; i--)
            if (_sources[i].Contains(name)) return _sources[i];
        return null;
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        var roots = scene.Roots;
        // For "Tank/Turret/Gun", roots named "Tank" are tried in turn and "Turret/Gun" is passed
        // to Transform.Find; an inactive match is passed over.
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = name[..slash];
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].Name != rootName || !roots[i].ActiveInHierarchy) continue;
                var found = roots[i].Transform.Find(name[(slash + 1)..]);
                if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // An inactive object hides its whole subtree; otherwise the search is depth-first, a
        // parent before its children.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectLive(Scene scene, List<GameObject> nodes)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectActive(roots[i], nodes);
    }

    private static void CollectActive(GameObject go, List<GameObject> nodes)
    {
        if (!go.ActiveInHierarchy) return;
        nodes.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].GameObject, nodes);
    }
}
