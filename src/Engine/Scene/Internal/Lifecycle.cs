using Engine.Diagnostics;

namespace Engine.Scene.Internal;

/// <summary>
/// Runs the lifecycle of every component of one root: activation and deactivation batches,
/// the starts phase, the per-frame lists and the application callbacks. The rules are written
/// once, on <see cref="Component"/>; this is where they are carried out.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly EngineRoot root;
    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList starts = new();
    private readonly CallbackList.Visitor runUpdate;
    private readonly CallbackList.Visitor runLateUpdate;
    private readonly CallbackList.Visitor runFixedUpdate;
    private readonly CallbackList.Visitor runStart;
    private readonly List<Component> inBatchCallback = new();
    private long enableSequence;
    private int startsFrame;

    public Lifecycle(EngineRoot root)
    {
        this.root = root;
        runUpdate = c =>
        {
            if (c.State.Started)
                Invoke(c, Callback.Update);
        };
        runLateUpdate = c =>
        {
            if (c.State.Started)
                Invoke(c, Callback.LateUpdate);
        };
        runFixedUpdate = c =>
        {
            if (c.State.Started)
                Invoke(c, Callback.FixedUpdate);
        };
        runStart = RunStart;
    }

    public void RunStarts(int frame)
    {
        startsFrame = frame;
        starts.Walk(runStart);
    }

    public void RunFixedUpdates() => fixedUpdates.Walk(runFixedUpdate);

    public void RunUpdates() => updates.Walk(runUpdate);

    public void RunLateUpdates() => lateUpdates.Walk(runLateUpdate);

    private void RunStart(Component c)
    {
        if (!c.State.Enabled || c.State.FirstEnabledFrame >= startsFrame)
            return;
        c.State.Started = true;
        if (c.State.StartSlot is { } slot)
        {
            starts.Remove(slot);
            c.State.StartSlot = null;
        }
        if (c.TypeInfo.HasStart)
            Invoke(c, Callback.Start);
    }

    // ---- activity ----

    /// <summary>An object's own flag changed; its subtree becomes active or inactive in hierarchy.</summary>
    public void OnActivityChanged(GameObject origin)
    {
        var parent = origin.Transform.Parent;
        var parentActive = parent is null || parent.Owner.ActiveInHierarchyCached;
        ApplyActivity(origin, parentActive);
    }

    /// <summary>An object moved in the hierarchy; activity may have changed with its new parent.</summary>
    public void OnHierarchyChanged(GameObject moved, bool wasActive)
    {
        var parent = moved.Transform.Parent;
        var parentActive = parent is null || parent.Owner.ActiveInHierarchyCached;
        if (wasActive == (parentActive && moved.ActiveSelf))
            return;
        ApplyActivity(moved, parentActive);
    }

    private void ApplyActivity(GameObject origin, bool parentActive)
    {
        // Batches nest (an enable callback may activate another object), so each takes its own pooled list.
        var batch = root.Pools.Get<Component>();
        var objects = root.Pools.Get<GameObject>();
        var nowActive = parentActive && origin.ActiveSelf;
        Refresh(origin, parentActive, batch, objects);
        try
        {
            if (nowActive)
            {
                RunActivationBatch(batch);
            }
            else
            {
                root.Routines.EndRoutinesOn(objects);
                RunDeactivationBatch(batch);
            }
        }
        finally
        {
            root.Pools.Release(batch);
            root.Pools.Release(objects);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="node"/>, collecting the components that changed.</summary>
    private static void Refresh(GameObject node, bool parentActive, List<Component> changed, List<GameObject>? changedObjects = null)
    {
        var active = parentActive && node.ActiveSelf;
        if (node.ActiveInHierarchyCached == active)
            return;
        node.ActiveInHierarchyCached = active;
        changedObjects?.Add(node);
        foreach (var c in node.ComponentList)
        {
            if (c is not Transform)
                changed.Add(c);
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Refresh(children[i].Owner, active, changed, changedObjects);
    }

    /// <summary>
    /// Activates subtrees built without callbacks (a loaded scene or an instantiated template):
    /// one batch over all of them, so execution order holds across the whole set.
    /// </summary>
    public void ActivateBuilt(IReadOnlyList<GameObject> roots)
    {
        var batch = new List<Component>();
        foreach (var top in roots)
        {
            // Built trees count as inactive until this batch, whatever their construction left behind;
            // components already enabled are skipped by their own state.
            MarkInactive(top);
            var parent = top.Transform.Parent;
            var parentActive = parent is null || parent.Owner.ActiveInHierarchyCached;
            Refresh(top, parentActive, batch);
        }
        RunActivationBatch(batch);
    }

    private static void MarkInactive(GameObject node)
    {
        node.ActiveInHierarchyCached = false;
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            MarkInactive(children[i].Owner);
    }

    public void OnComponentAdded(Component component)
    {
        if (!component.Owner.ActiveInHierarchyCached)
            return;
        AwakeAndEnable(component);
    }

    public void OnEnabledFlagChanged(Component component)
    {
        if (!component.Owner.ActiveInHierarchyCached || !component.State.Awoken)
            return;
        if (component.EnabledFlag && !component.State.Enabled)
            Enable(component);
        else if (!component.EnabledFlag && component.State.Enabled)
            Disable(component);
    }

    // A callback may switch objects on or off, including ones this batch has not reached yet: those are
    // skipped here by their current state (a nested batch already ran them, or they are no longer active).
    private void RunActivationBatch(List<Component> batch)
    {
        SortByExecutionOrder(batch);
        foreach (var c in batch)
        {
            inBatchCallback.Add(c);
            try
            {
                AwakeAndEnable(c);
            }
            finally
            {
                inBatchCallback.RemoveAt(inBatchCallback.Count - 1);
            }
        }
    }

    private void RunDeactivationBatch(List<Component> batch)
    {
        SortByExecutionOrder(batch);
        foreach (var c in batch)
        {
            if (!c.State.Enabled || c.Owner.ActiveInHierarchyCached)
                continue;
            inBatchCallback.Add(c);
            try
            {
                Disable(c);
            }
            finally
            {
                inBatchCallback.RemoveAt(inBatchCallback.Count - 1);
            }
        }
    }

    /// <summary>
    /// Whether switching <paramref name="target"/> would change the activity of an object one of whose
    /// components a batch is running the created, enabled or disabled callback of right now: the target is
    /// that object or one of its ancestors.
    /// </summary>
    public bool IsChangingActivation(GameObject target)
    {
        foreach (var c in inBatchCallback)
        {
            for (var t = c.Owner.Transform; t is not null; t = t.Parent)
            {
                if (ReferenceEquals(t.Owner, target))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Stable sort by execution order, keeping depth-first and component order within one order.</summary>
    private static void SortByExecutionOrder(List<Component> batch)
    {
        var needsSort = false;
        for (var i = 1; i < batch.Count && !needsSort; i++)
            needsSort = batch[i].TypeInfo.ExecutionOrder < batch[i - 1].TypeInfo.ExecutionOrder;
        if (!needsSort)
            return;
        var ordered = batch.Select((c, i) => (c, i)).OrderBy(p => p.c.TypeInfo.ExecutionOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        batch.Clear();
        batch.AddRange(ordered);
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchyCached)
            return;
        if (!c.State.Awoken)
        {
            c.State.Awoken = true;
            Invoke(c, Callback.Awake);
        }
        if (!c.IsDestroyed && c.EnabledFlag && !c.State.Enabled && c.Owner.ActiveInHierarchyCached)
            Enable(c);
    }

    private void Enable(Component c)
    {
        c.State.Enabled = true;
        var sequence = ++enableSequence;
        var info = c.TypeInfo;
        var order = info.ExecutionOrder;
        c.State.EnableSequence = sequence;
        if (info.HasUpdate && !c.State.UpdatePaused)
            c.State.UpdateSlot = updates.Add(c, order, sequence);
        if (info.HasLateUpdate)
            c.State.LateUpdateSlot = lateUpdates.Add(c, order, sequence);
        if (info.HasFixedUpdate)
            c.State.FixedUpdateSlot = fixedUpdates.Add(c, order, sequence);
        if (info.NeedsStart && !c.State.Started && c.State.StartSlot is null)
        {
            c.State.FirstEnabledFrame = root.Time.FrameCount;
            c.State.StartSlot = starts.Add(c, order, sequence);
        }
        Invoke(c, Callback.OnEnable);
    }

    /// <summary>
    /// Takes a component's Update out of the loop (while the UI culls its element), or puts it back at the place its
    /// last enable gave it. A paused component enabled again stays out until it is resumed.
    /// </summary>
    internal void SetUpdatePaused(Component c, bool paused)
    {
        if (c.State.UpdatePaused == paused)
            return;
        c.State.UpdatePaused = paused;
        if (paused)
        {
            if (c.State.UpdateSlot is { } slot)
                updates.Remove(slot);
            c.State.UpdateSlot = null;
        }
        else if (c.State.Enabled && !c.IsDestroyed && c.TypeInfo.HasUpdate && c.State.UpdateSlot is null)
        {
            c.State.UpdateSlot = updates.Add(c, c.TypeInfo.ExecutionOrder, c.State.EnableSequence);
        }
    }

    private void Disable(Component c)
    {
        c.State.Enabled = false;
        RemoveFromLists(c);
        Invoke(c, Callback.OnDisable);
    }

    private void RemoveFromLists(Component c)
    {
        if (c.State.UpdateSlot is { } u)
            updates.Remove(u);
        if (c.State.LateUpdateSlot is { } l)
            lateUpdates.Remove(l);
        if (c.State.FixedUpdateSlot is { } f)
            fixedUpdates.Remove(f);
        c.State.UpdateSlot = c.State.LateUpdateSlot = c.State.FixedUpdateSlot = null;
    }

    // ---- application callbacks ----

    public void BroadcastPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    public void BroadcastQuit() => Broadcast(c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> callback)
    {
        var targets = new List<Component>();
        foreach (var top in root.Scenes.AllRootsInOrder())
            GameObject.CollectInChildren(top, includeInactive: false, targets);
        targets.RemoveAll(c => !c.State.Enabled || c is Transform);
        SortByExecutionOrder(targets);
        foreach (var c in targets)
        {
            if (!c.IsDestroyed && c.State.Enabled)
                Guard(c, callback);
        }
    }

    // ---- invocation ----

    internal enum Callback
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    internal void Invoke(Component c, Callback callback)
    {
        root.Trace?.Invoke(c, callback);
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            root.ReportCallbackFault(e, c, callback.ToString());
        }
    }

    private void Guard(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            root.ReportCallbackFault(e, c, "application callback");
        }
    }
}
