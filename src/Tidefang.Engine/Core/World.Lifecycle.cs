/*
 * Wakes, enables, disables and destroys components as their objects are built, activated, moved
 * and removed. New components wake at once, or wait in _awakeBatch while _deferDepth is above zero
 * and wake when EndDefer brings it to zero. AwakeComponent puts a component on the frame lists and
 * EnableIfReady queues it for FlushStarts, so no frame callback runs before Start. Destruction
 * takes two steps: MarkDestroying silences a tree immediately, then Teardown runs OnDisable and
 * OnDestroy, usually from ProcessDestroyQueue in EndFrame. The flags on each component guard
 * against repeated callbacks, and ActiveInHierarchyCached must be up to date before any callback
 * is decided.
 */
using System.Runtime.InteropServices;

namespace Tidefang.Engine;

// How objects and components join, change state and leave the world.
public sealed partial class World
{
    /// <summary>
    /// While a deferral is open, new objects and components wait; when the outermost one closes they all get
    /// Awake and OnEnable together, so a builder can wire fields before any component wakes up.
    /// </summary>
    public DeferScope DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly World _world;
        internal DeferScope(World world) => _world = world;
        public void Dispose() => _world.EndDefer();
    }

    private void EndDefer()
    {
        // Scopes nest by count: with two open, the first close takes the depth from 2 to 1 and
        // returns, and the second reaches 0 and wakes the batch.
        if (--_deferDepth > 0) return;
        SortByWakeOrder(CollectionsMarshal.AsSpan(_awakeBatch));
        // Awake may create more objects; they join this batch and are handled in the same pass.
        for (int i = 0; i < _awakeBatch.Count; i++)
        {
            // The count is read afresh each turn because a deferral opened and closed inside an
            // Awake drains and clears this same list, which ends the outer walk.
            var go = _awakeBatch[i];
            go.InAwakeBatch = false;
            // Objects passed over here are not lost: AwakeTree wakes those whose scene goes live
            // later, and ApplyActive those activated later.
            if (!go.IsDestroying && go.OwnerScene.IsLive && go.ActiveInHierarchyCached) AwakeObject(go);
        }
        _awakeBatch.Clear();
    }

    /// <summary>
    /// Orders objects built together by the lowest stated order among their components
    /// (<see cref="UpdateOrderAttribute"/>), keeping creation order among equals. Nearly every object is 0,
    /// so the insertion sort only walks the list and moves the few that state an order.
    /// </summary>
    internal static void SortByWakeOrder(Span<GameObject> objects)
    {
        for (int i = 1; i < objects.Length; i++)
        {
            var go = objects[i];
            int order = WakeOrder(go);
            int j = i - 1;
            if (WakeOrder(objects[j]) <= order) continue;
            // The strict comparison keeps equals in creation order. Orders 0, 0, -10, 5 become
            // -10, 0, 0, 5: only the third object moves, shifting the two before it up by one.
            while (j >= 0 && WakeOrder(objects[j]) > order)
            {
                objects[j + 1] = objects[j];
                j--;
            }
            objects[j + 1] = go;
        }
    }

    /// <summary>
    /// Takes the minimum over the components, so orders 10 and -5 give -5. The transform is left
    /// out, and an object with nothing else falls back from the int.MaxValue marker to 0.
    /// </summary>
    private static int WakeOrder(GameObject go)
    {
        var comps = go.Components;
        int order = int.MaxValue;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform) order = Math.Min(order, comps[i].Flags.Order);
        return order == int.MaxValue ? 0 : order;
    }

    /// <summary>
    /// Joining the batch at creation, before any component is added, fixes the object's place among
    /// equals by when it was created.
    /// </summary>
    internal void OnObjectCreated(GameObject go)
    {
        if (go.transform.parent == null) go.ActiveInHierarchyCached = go.activeSelf;
        if (_deferDepth > 0) AddToBatch(go);
    }

    private void AddToBatch(GameObject go)
    {
        if (go.InAwakeBatch) return;
        go.InAwakeBatch = true;
        _awakeBatch.Add(go);
    }

    /// <summary>
    /// Under a deferral the whole object is queued, not the component, since AwakeObject later
    /// wakes whatever on it has not woken yet.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (_deferDepth > 0) { AddToBatch(go); return; }
        if (go.OwnerScene.IsLive && go.ActiveInHierarchyCached) AwakeComponent(c);
    }

    private void AwakeObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked before each component because an Awake may deactivate or destroy its own
            // object; the remaining ones then stay unwoken until the object is activated again.
            if (!go.ActiveInHierarchyCached || go.IsDestroying) return;
            var c = comps[i];
            if (!c.Awoken && !c.IsDestroying) AwakeComponent(c);
        }
    }

    /// <summary>Wakes a whole tree that has just gone live (a scene that finished loading).</summary>
    internal void AwakeTree(GameObject go)
    {
        // An inactive object ends the descent, as nothing below it can be active in the hierarchy.
        // Parents wake before their children.
        if (!go.ActiveInHierarchyCached || go.IsDestroying) return;
        AwakeObject(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) AwakeTree(children[i].gameObject);
    }

    private void AwakeComponent(Component c)
    {
        // Set before the callback so that code run from Awake cannot wake this component a second
        // time.
        c.Awoken = true;
        if (c is Transform) return;
        // Joining the lists this early is harmless to the frame loop: Callable skips the component
        // until FlushStarts has set Started.
        if (c.Flags.FixedUpdate) _fixedUpdaters.Add(c);
        if (c.Flags.Update) _updaters.Add(c);
        if (c.Flags.LateUpdate) _lateUpdaters.Add(c);
        try { c.Awake(); }
        catch (Exception e) { ReportException(c, "Awake", e); }
        EnableIfReady(c);
    }

    private void EnableIfReady(Component c)
    {
        if (c.EnabledCalled || !c.enabled || c.IsDestroying || !c.gameObject.ActiveInHierarchyCached) return;
        // Set before OnEnable so that a component which disables itself there still gets its
        // matching OnDisable.
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(c, "OnEnable", e); }
        // Raised even when the component is already pending: one disabled before its first frame
        // stays in the list, and FlushStarts walks it again only on this signal.
        _startsMaybeReady = true;
        if (!c.Started && !c.PendingStart) { c.PendingStart = true; _pendingStart.Add(c); }
    }

    private void DisableIfEnabled(Component c)
    {
        // OnDisable runs only to match an earlier OnEnable, so a component that never became
        // enabled hears nothing.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(c, "OnDisable", e); }
    }

    internal void OnEnabledChanged(Component c)
    {
        // Before Awake a change needs no action, because AwakeComponent ends by reading the
        // enabled state itself.
        if (!c.Awoken || c is Transform) return;
        if (c.enabled) EnableIfReady(c);
        else DisableIfEnabled(c);
    }

    internal void OnReparented(GameObject go)
    {
        var parent = go.transform.parent;
        // A new parent hands down its scene, while an object detached to the root keeps its own.
        // The scene is settled before RefreshActive, which runs callbacks only in a live scene.
        Scene scene = parent != null ? parent.gameObject.OwnerScene : go.OwnerScene;
        if (scene != null) SetSceneRecursive(go, scene);
        RefreshActive(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.OwnerScene = scene;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].gameObject, scene);
    }

    /// <summary>Recomputes active-in-hierarchy below an object and runs the enable and disable callbacks.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent == null || parent.gameObject.ActiveInHierarchyCached;
        ApplyActive(go, parentActive && go.activeSelf);
    }

    private void ApplyActive(GameObject go, bool active)
    {
        bool was = go.ActiveInHierarchyCached;
        // Stored before the callbacks because EnableIfReady tests it, and it would refuse to
        // enable anything on an object still marked inactive.
        go.ActiveInHierarchyCached = active;
        if (was != active && go.OwnerScene != null && go.OwnerScene.IsLive)
        {
            if (active)
            {
                if (_deferDepth > 0) AddToBatch(go);
                else
                {
                    var comps = go.Components;
                    for (int i = 0; i < comps.Count && go.ActiveInHierarchyCached; i++)
                    {
                        var c = comps[i];
                        if (c.IsDestroying || c is Transform) continue;
                        // The first activation wakes a component, which also enables it; later
                        // activations only repeat OnEnable.
                        if (!c.Awoken) AwakeComponent(c);
                        else EnableIfReady(c);
                    }
                }
            }
            else
            {
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c.RunningCoroutines > 0) Coroutines.StopAll(c);
                    DisableIfEnabled(c);
                }
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            ApplyActive(child, active && child.activeSelf);
        }
    }

    // ---- destruction --------------------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform");
        if (delay > 0f)
        {
            // Until the delay is over the object is not marked and keeps running as usual.
            _delayedDestroys.Add((obj, Clock.timeAsDouble + delay));
            return;
        }
        if (obj.IsDestroying) return;
        // Marking now makes Callable skip the object for the rest of the frame, although its
        // teardown waits for EndFrame.
        MarkDestroying(obj);
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform");
        // An object already queued by Destroy is accepted too; its queue entry later does nothing,
        // because Teardown returns on IsDestroyed.
        MarkDestroying(obj);
        Teardown(obj);
    }

    private static void MarkDestroying(EngineObject obj)
    {
        obj.IsDestroying = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components) c.IsDestroying = true;
            foreach (var child in go.transform.Children) MarkDestroying(child.gameObject);
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        // The small margin absorbs rounding: something due at 2.0 goes when the clock reads
        // 1.999995, not a frame later.
        double now = Clock.timeAsDouble + 1e-5;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].due > now) continue;
            var obj = _delayedDestroys[i].obj;
            // Stepping back after the removal keeps the entry that slides into this position from
            // being skipped.
            _delayedDestroys.RemoveAt(i--);
            Destroy(obj, 0f);
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read each turn, so objects that an OnDestroy passes to Destroy are torn
        // down in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) Teardown(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void Teardown(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Component c)
        {
            TeardownComponent(c, true);
            c.gameObject.Components.Remove(c);
            return;
        }
        var go = (GameObject)obj;
        // The whole tree gets OnDisable before any part of it gets OnDestroy, and it leaves its
        // parent or scene only after both.
        DisableTree(go);
        DestroyTree(go);
        if (go.transform.parent != null) go.transform.DetachFromParentForTeardown();
        else go.OwnerScene?.RemoveRoot(go);
        _listsDirty = true;
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components) DisableIfEnabled(c);
        foreach (var child in go.transform.Children) DisableTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.Components.Count; i++) TeardownComponent(go.Components[i], false);
        for (int i = 0; i < go.transform.Children.Count; i++) DestroyTree(go.transform.Children[i].gameObject);
        go.IsDestroying = true;
        go.IsDestroyed = true;
        go.ActiveInHierarchyCached = false;
    }

    /// <summary>
    /// Pass false for disable when DisableTree has already run over the object, as in DestroyTree.
    /// </summary>
    private void TeardownComponent(Component c, bool disable)
    {
        if (c.IsDestroyed) return;
        c.IsDestroying = true;
        if (disable) DisableIfEnabled(c);
        if (c.RunningCoroutines > 0) Coroutines.StopAll(c);
        Invokes.Cancel(c, null);
        // A component that never woke gets no OnDestroy.
        if (c.Awoken && c is not Transform)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(c, "OnDestroy", e); }
        }
        c.IsDestroyed = true;
        // Asks EndFrame to compact the frame lists, which still hold the destroyed component.
        _listsDirty = true;
    }

    /// <summary>Tears down every root of a scene at once (scene unload).</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        // A copy is walked because Teardown removes each root from the scene's own list.
        var roots = scene.Roots.ToArray();
        foreach (var go in roots)
        {
            MarkDestroying(go);
            Teardown(go);
        }
        scene.Roots.Clear();
    }

    internal void KeepAcrossScenes(EngineObject obj)
    {
        var go = obj is Component c ? c.gameObject : obj as GameObject;
        if (go == null) return;
        // Only whole trees move, so keeping a child keeps its root and everything under it.
        go = go.transform.root.gameObject;
        if (go.OwnerScene == Persistent) return;
        go.OwnerScene?.RemoveRoot(go);
        Persistent.AddRoot(go);
        SetSceneRecursive(go, Persistent);
    }

    // ---- finding ------------------------------------------------------------------------------------

    private IEnumerable<Scene> LoadedScenes()
    {
        // The active scene comes first, so a single-result search prefers its objects to kept ones
        // with the same name or tag.
        yield return Active;
        yield return Persistent;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name, null);
                if (found != null) return found;
            }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, null, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        // Skips the whole subtree, so neither inactive objects nor those marked for destruction
        // are found.
        if (!go.ActiveInHierarchyCached || go.IsDestroying) return null;
        // The caller passes null for the criterion it does not use, which then matches nothing.
        if ((name != null && go.name == name) || (tag != null && go.tag == tag)) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots) CollectByTag(root, tag, result);
        return result.ToArray();
    }

    private static void CollectByTag(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.ActiveInHierarchyCached || go.IsDestroying) return;
        if (go.tag == tag) result.Add(go);
        foreach (var child in go.transform.Children) CollectByTag(child.gameObject, tag, result);
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : Component
    {
        var result = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                // A buffer per root keeps earlier results whether or not the call clears the list
                // it is given.
                var buffer = new List<T>();
                root.GetComponentsInChildren(includeInactive, buffer);
                result.AddRange(buffer);
            }
        return result.ToArray();
    }
}
