/*
 * Drives the lifecycle of objects and behaviours: waking, enabling, disabling, destroying, copying
 * and finding them. Changes of active flag, parent or scene reach RefreshActivation, which walks
 * down the subtree and uses Wake, Enable and Disable to run callbacks and keep the per-frame
 * update lists in step. Destroy marks and queues an object, RunDestroys drains the queue, and
 * DestroyNow does the teardown. Instantiate clones and then calls Place, so a copy wakes through
 * the same activation path. Callbacks can re-enter this code, so state flags are set before the
 * callbacks that depend on them.
 */
using Engine.Content;
using Engine.Logging;

namespace Engine;

public sealed partial class World
{
    /// <summary>Recomputes an object's active-in-hierarchy state and notifies its subtree of a change.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.Transform._parent;
        // Reads the parent's cached flag instead of climbing the chain, so a parent must be
        // refreshed before its children. An object with its own flag set under an inactive parent
        // yields false.
        var active = go._activeSelf && go._scene is not null && !go._destroyed && (parent is null || parent.GameObject._activeInHierarchy);
        // Descendants derive from this flag, so when it is unchanged the whole subtree is skipped.
        if (active == go._activeInHierarchy) return;
        go._activeInHierarchy = active;

        var components = go._components;
        // Indexed against the live count because a callback may add components. One added here is
        // already woken by ComponentAdded, and the second Wake finds nothing to do.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b._destroyed) continue;
            if (active) Wake(b);
            else if (b._active)
            {
                Disable(b);
                // Routines stop when the object is deactivated; merely disabling the behaviour
                // through RefreshBehaviour does not stop them here.
                Routines.StopAll(b);
            }
            // A notification may have changed the object's state; stop if it did.
            if (go._activeInHierarchy != active) return;
        }
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i].GameObject);
    }

    internal void ComponentAdded(Component component)
    {
        component.Attached();
        if (component is Behaviour b) Wake(b);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        // A behaviour not yet awoken is left to Wake, which reads the enabled flag itself.
        if (b._destroyed || !b.GameObject._activeInHierarchy || !b._awoken) return;
        if (b._enabled && !b._active) Enable(b);
        else if (!b._enabled && b._active) Disable(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b._awoken)
        {
            // Set before the callback so that a nested Wake cannot run awake twice. Awake runs
            // even when the behaviour is disabled.
            b._awoken = true;
            Invoke(b, static x => x.RunAwake());
        }
        // Checked afresh because awake may have disabled, enabled or destroyed the behaviour, or
        // deactivated its object.
        if (b._enabled && !b._active && !b._destroyed && b.GameObject._activeInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // The flag and list entries come before OnEnable, so a behaviour that disables itself in
        // that callback is taken out of the lists again by Disable.
        b._active = true;
        var traits = BehaviourTraits.Of(b.GetType());
        if (traits.Update) _updates.Add(b);
        if (traits.LateUpdate) _lateUpdates.Add(b);
        if (traits.FixedUpdate) _fixedUpdates.Add(b);
        if (!b._started) _pendingStarts.Add(b);
        Invoke(b, static x => x.RunOnEnable());
    }

    private void Disable(Behaviour b)
    {
        b._active = false;
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _fixedUpdates.Remove(b);
        Invoke(b, static x => x.RunOnDisable());
    }

    /// <summary>Asks for an object or component to be destroyed at the end of this frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        // Marking covers the subtree, so after a parent is requested, a request for its child is
        // ignored and only the parent is queued.
        if (obj is null || obj._destroying || obj._destroyed) return;
        switch (obj)
        {
            case Transform:
                Log.Error("Destroying the transform component is not permitted; destroy the object instead.", obj);
                return;
            case GameObject go:
                MarkDestroying(go);
                break;
            default:
                obj._destroying = true;
                break;
        }
        _pendingDestroys.Add(obj);
    }

    private static void MarkDestroying(GameObject go)
    {
        go._destroying = true;
        foreach (var c in go._components) c._destroying = true;
        foreach (var child in go.Transform._children) MarkDestroying(child.GameObject);
    }

    private void RunDestroys()
    {
        // Callbacks may request further destroys; these append to the list and are handled in this
        // same pass, before the clear.
        for (var i = 0; i < _pendingDestroys.Count; i++) DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
    }

    /// <summary>
    /// Destroys at once: OnDisable for the active behaviours of the whole subtree (parents first), then
    /// OnDestroy for the awoken ones, then the object leaves its parent or scene.
    /// </summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        if (obj is GameObject go)
        {
            // Marks again to include children and components attached since the request.
            MarkDestroying(go);
            DisableTree(go);
            DestroyTree(go);
            // Read after the callbacks, which may have moved the object. Only the top object is
            // unlinked; its descendants stay attached to it.
            var parent = go.Transform._parent;
            if (parent is not null) parent._children.Remove(go.Transform);
            else go._scene?.RemoveRoot(go);
            return;
        }
        var component = (Component)obj;
        if (component is Behaviour b)
        {
            if (b._active) Disable(b);
            Routines.StopAll(b);
            if (b._awoken) Invoke(b, static x => x.RunOnDestroy());
        }
        // Removed after OnDestroy, so the callback can still find the component on its object.
        component.GameObject._components.Remove(component);
        component._destroyed = true;
    }

    private void DisableTree(GameObject go)
    {
        // Iterates over a snapshot, since OnDisable may change the component list.
        foreach (var c in go._components.ToArray())
        {
            if (c is not Behaviour b) continue;
            if (b._active) Disable(b);
            Routines.StopAll(b);
        }
        foreach (var child in go.Transform._children.ToArray()) DisableTree(child.GameObject);
        // Cleared directly, without RefreshActivation, as the behaviours are already disabled;
        // Wake and RefreshBehaviour will not enable any here afterwards.
        go._activeInHierarchy = false;
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var c in go._components.ToArray())
        {
            // Behaviours that never awoke, such as those on an object that was never active, get
            // no OnDestroy.
            if (c is Behaviour { _awoken: true } b) Invoke(b, static x => x.RunOnDestroy());
            c._destroyed = true;
        }
        go._destroyed = true;
        foreach (var child in go.Transform._children.ToArray()) DestroyTree(child.GameObject);
    }

    /// <summary>Moves an object's subtree into a scene (without touching the scene's root list).</summary>
    internal static void MoveToScene(GameObject go, Scene? scene)
    {
        go._scene = scene;
        foreach (var child in go.Transform._children) MoveToScene(child.GameObject, scene);
    }

    /// <summary>Copies an object or a component's object; the copy joins the active scene or the parent.</summary>
    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var sourceObject = original as GameObject ?? ((Component)(object)original).GameObject;
        var copy = ObjectCloner.Clone(sourceObject, out var map);
        Place(copy, parent, worldPositionStays);
        // For a component, the map from originals to copies gives its counterpart on the new
        // object.
        return original is GameObject ? (T)(object)copy : (T)map[original];
    }

    /// <summary>Puts a template tree (not in a scene) into the active scene or under a parent, waking it.</summary>
    public void Place(GameObject template, Transform? parent, bool worldPositionStays = false)
    {
        if (parent is not null)
        {
            // SetParent also moves the subtree to the parent's scene and refreshes activation.
            template.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var scene = Scenes.ActiveScene;
        // The scene must be set before the refresh, which treats an object without a scene as
        // inactive.
        MoveToScene(template, scene);
        scene.AddRoot(template);
        RefreshActivation(template);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    internal GameObject? FindGameObject(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                if (!root._activeInHierarchy) continue;
                if (name.Contains('/'))
                {
                    var slash = name.IndexOf('/');
                    if (root.Name != name[..slash]) continue;
                    // For "a/b/c" the root must be named "a" and "b/c" is looked up below it. An
                    // inactive or missing target moves the search to the next root.
                    var found = root.Transform.Find(name[(slash + 1)..]);
                    if (found is not null && found.GameObject._activeInHierarchy) return found.GameObject;
                    continue;
                }
                var match = FindActiveByName(root, name);
                if (match is not null) return match;
            }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        // Nothing below an inactive object can be active, so the branch is dropped.
        if (!go._activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform._children)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        // Comes first, so single-result searches prefer the active scene over the persistent one.
        yield return Scenes.ActiveScene;
        yield return Scenes.PersistentScene;
    }
}
