/*
 * Moves behaviours between awake, running, started and destroyed, with the state held in flags on
 * each MonoBehaviour. Activation goes through Wake to Enable, which queues a behaviour that has
 * not started in the world's PendingStarts; RunStart later runs Start and then enters it in the
 * per-frame lists. Deactivating or disabling leads to Disable, which takes it out of those lists
 * before OnDisable. Destruction disables first, then runs OnDestroy, and marks things destroyed
 * last.
 */
namespace Holdout.Engine.Core;

/// <summary>
/// The rules that turn activation, enabling and destruction into hooks. Kept in one place so that
/// <see cref="GameObject"/>, <see cref="Transform"/> and the cloner cannot each invent their own order.
/// Every walk first settles the hierarchy flags, then calls hooks, and re-checks state before each hook,
/// because any hook may activate, deactivate or destroy something mid-walk.
/// </summary>
internal static class Lifecycle
{
    public static void Activate(GameObject root)
    {
        // The list is rented per walk because a hook can start another walk while this one is
        // still going.
        var nodes = ListPool<GameObject>.Rent();
        CollectBecomingActive(root, nodes);
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MonoBehaviour mb) Wake(mb);
        }
        ListPool<GameObject>.Return(nodes);
    }

    public static void Deactivate(GameObject root)
    {
        var nodes = ListPool<GameObject>.Rent();
        CollectBecomingInactive(root, nodes);
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not MonoBehaviour mb) continue;
                // Done for disabled behaviours too, which Disable would skip. Clearing Enabled
                // alone goes only through Disable, so it does not stop routines here.
                mb.StopAllRoutines();
                Disable(mb);
            }
        }
        ListPool<GameObject>.Return(nodes);
    }

    public static void ComponentAdded(GameObject go, Component component)
    {
        if (component is MonoBehaviour mb && !go.IsTemplate && go.ActiveInHierarchy) Wake(mb);
    }

    public static void EnabledChanged(MonoBehaviour mb)
    {
        // On an unattached behaviour or an inactive object the new value has no effect yet; Wake
        // reads Enabled when the object becomes active.
        if (mb.IsDestroyed || !mb.IsAttached) return;
        var go = mb.GameObject;
        if (go.IsTemplate || !go.ActiveInHierarchy) return;
        if (mb.Enabled)
        {
            // Not yet awake on an active object happens when an earlier hook of the same Activate
            // walk enables a behaviour further on. It wakes here, and the walk then finds it awake
            // and running and leaves it alone.
            if (!mb.IsAwake) Wake(mb);
            else if (!mb.IsRunning) Enable(mb);
        }
        else
        {
            Disable(mb);
        }
    }

    public static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Runs OnDisable across the whole subtree before the first OnDestroy.
        if (!go.IsTemplate && go.ActiveInHierarchy) Deactivate(go);

        var nodes = ListPool<GameObject>.Rent();
        CollectAll(go, nodes);
        if (!go.IsTemplate)
        {
            for (int n = 0; n < nodes.Count; n++)
            {
                var components = nodes[n].ComponentList;
                // A behaviour that never woke, such as one on an object that was never active,
                // gets no OnDestroy.
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is MonoBehaviour { IsAwake: true, IsDestroyed: false } mb) mb.Run(LifecycleStage.OnDestroy);
            }
        }

        go.Transform.DetachForDestroy();
        // Collect again: an OnDestroy may have added children or components, and they go too.
        nodes.Clear();
        CollectAll(go, nodes);
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            var components = node.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is MonoBehaviour mb)
                {
                    // Clears whatever the hooks above may have set going again after Deactivate.
                    mb.StopAllRoutines();
                    Unregister(mb);
                    mb.IsRunning = false;
                }
                c.IsDestroyed = true;
                c.OnDetached();
            }
            node.IsDestroyed = true;
        }
        ListPool<GameObject>.Return(nodes);
    }

    public static void DestroyComponentNow(GameObject go, Component component)
    {
        if (component.IsDestroyed) return;
        if (component is MonoBehaviour mb)
        {
            mb.StopAllRoutines();
            Disable(mb);
            if (mb.IsAwake && !go.IsTemplate) mb.Run(LifecycleStage.OnDestroy);
            Unregister(mb);
        }
        // Removed and marked only after the hooks, so OnDisable and OnDestroy can still find the
        // component through its object.
        go.RemoveComponentEntry(component);
        component.IsDestroyed = true;
        component.OnDetached();
    }

    /// <summary>Queued starts run at the frame's next start point; see <see cref="World.RunPendingStarts"/>.</summary>
    public static void RunStart(MonoBehaviour mb)
    {
        // Cleared before the checks, so a behaviour disabled while waiting loses this turn but is
        // queued again by its next Enable.
        mb.StartQueued = false;
        if (mb.IsDestroyed || mb.IsStarted || !mb.IsRunning) return;
        mb.IsStarted = true;
        mb.Run(LifecycleStage.Start);
        // Start may have disabled or destroyed its own behaviour, which must then stay out of the
        // lists.
        if (mb.IsRunning && !mb.IsDestroyed) Register(mb);
    }

    private static void Wake(MonoBehaviour mb)
    {
        if (mb.IsDestroyed || !mb.GameObject.ActiveInHierarchy) return;
        if (!mb.IsAwake)
        {
            // Set before the hook, so a nested Wake or an Enabled change inside Awake cannot run
            // Awake twice.
            mb.IsAwake = true;
            mb.Run(LifecycleStage.Awake);
        }
        if (mb.Enabled && !mb.IsRunning && !mb.IsDestroyed && mb.GameObject.ActiveInHierarchy) Enable(mb);
    }

    private static void Enable(MonoBehaviour mb)
    {
        mb.IsRunning = true;
        mb.Run(LifecycleStage.OnEnable);
        if (!mb.IsRunning || mb.IsDestroyed) return;
        // Only a started behaviour rejoins the lists at once; otherwise Update could run before
        // Start. StartQueued keeps one that is toggled off and on while waiting from being queued
        // twice.
        if (mb.IsStarted) Register(mb);
        else if (!mb.StartQueued)
        {
            mb.StartQueued = true;
            World.Require().PendingStarts.Add(mb);
        }
    }

    private static void Disable(MonoBehaviour mb)
    {
        if (!mb.IsRunning) return;
        // Cleared before OnDisable, so disabling again from inside the hook returns at the check
        // above.
        mb.IsRunning = false;
        Unregister(mb);
        mb.Run(LifecycleStage.OnDisable);
    }

    /// <summary>A running behaviour's skipped hooks changed: it leaves or rejoins those lists (rejoining at the end).</summary>
    public static void HooksChanged(MonoBehaviour mb)
    {
        // A behaviour that has not started needs nothing here, since Register reads SkippedHooks
        // when it starts.
        if (!mb.IsRunning || !mb.IsStarted || mb.IsDestroyed || World.Current is not { } world) return;
        // With FixedUpdate and Update overridden (1 | 2 = 3) and Update skipped (2), 3 & ~2 leaves
        // 1: only the fixed list keeps it.
        var hooks = mb.Hooks & ~mb.SkippedHooks;
        Place(world.FixedUpdates, mb, (hooks & HookMask.FixedUpdate) != 0);
        Place(world.Updates, mb, (hooks & HookMask.Update) != 0);
        Place(world.LateUpdates, mb, (hooks & HookMask.LateUpdate) != 0);
    }

    private static void Place(BehaviourList list, MonoBehaviour mb, bool member)
    {
        if (member) list.Add(mb);
        else list.Remove(mb);
    }

    private static void Register(MonoBehaviour mb)
    {
        var world = World.Require();
        var hooks = mb.Hooks & ~mb.SkippedHooks;
        if ((hooks & HookMask.FixedUpdate) != 0) world.FixedUpdates.Add(mb);
        if ((hooks & HookMask.Update) != 0) world.Updates.Add(mb);
        if ((hooks & HookMask.LateUpdate) != 0) world.LateUpdates.Add(mb);
    }

    private static void Unregister(MonoBehaviour mb)
    {
        // Negative slots mean it is in no list, so a behaviour that never registered needs no
        // world here.
        if (mb.UpdateSlot < 0 && mb.LateUpdateSlot < 0 && mb.FixedUpdateSlot < 0) return;
        var world = World.Require();
        world.FixedUpdates.Remove(mb);
        world.Updates.Remove(mb);
        world.LateUpdates.Remove(mb);
    }

    private static void CollectBecomingActive(GameObject go, List<GameObject> nodes)
    {
        // Stops at a child whose own flag is off: with A activated, B off and C below B, both B
        // and C stay inactive.
        if (go.ActiveInHierarchy || !go.ActiveSelf || go.IsDestroyed) return;
        go.ActiveInHierarchy = true;
        nodes.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectBecomingActive(children[i].GameObject, nodes);
    }

    private static void CollectBecomingInactive(GameObject go, List<GameObject> nodes)
    {
        // An inactive node has no active descendants, so its subtree is skipped and gets no second
        // OnDisable.
        if (!go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = false;
        nodes.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectBecomingInactive(children[i].GameObject, nodes);
    }

    /// <summary>
    /// Ignores active flags, because destruction takes inactive descendants as well; parents come
    /// before their children.
    /// </summary>
    private static void CollectAll(GameObject go, List<GameObject> nodes)
    {
        nodes.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i].GameObject, nodes);
    }
}
