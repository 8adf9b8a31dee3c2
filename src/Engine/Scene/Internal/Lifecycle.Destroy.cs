/*
 * Tears down objects and components, either queued by RequestDestroy and completed by RunDestroys,
 * or at once through DestroyImmediate. Both ways meet in Complete, which splits into a whole
 * subtree or a single component. Each path runs OnDisable and then OnDestroy while the target is
 * still attached, and only then detaches it, marks it destroyed and cancels its lifetime. Textures
 * and sprites skip the queue and are freed on request.
 */
namespace Engine.Scene.Internal;

internal sealed partial class Lifecycle
{
    private readonly Queue<EngineObject> destroyQueue = new();

    /// <summary>Marks an object (with its subtree) or a component for destruction in the destroy phase.</summary>
    public void RequestDestroy(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                if (go.IsDestroyed || go.DestroyRequested)
                    return;
                go.DestroyRequested = true;
                destroyQueue.Enqueue(go);
                break;
            // Must stay ahead of the Component case, because a transform is a component too.
            case Transform t:
                throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy its object '{t.Path}' instead.");
            case Component c:
                if (c.IsDestroyed || c.State.DestroyRequested)
                    return;
                c.State.DestroyRequested = true;
                destroyQueue.Enqueue(c);
                break;
            case Rendering.Texture texture:
                texture.Free();
                break;
            case Rendering.Sprite sprite:
                sprite.Free();
                break;
            default:
                throw new ArgumentException($"{target.GetType().Name} cannot be destroyed here.", nameof(target));
        }
    }

    /// <summary>Completes the pending destroys, including those requested meanwhile, one batch at a time.</summary>
    public void RunDestroys()
    {
        while (destroyQueue.Count > 0)
            Complete(destroyQueue.Dequeue());
    }

    /// <summary>Destroys at once. Refused for an object whose destruction is already running.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        if (target is GameObject { DestroyInProgress: true } || target is Component { State.DestroyInProgress: true })
            throw new InvalidOperationException($"'{target.Path}' is already being destroyed; it cannot be destroyed again from its own destruction.");
        if (target is Transform t)
            throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy its object '{t.Path}' instead.");
        if (target is Rendering.Texture or Rendering.Sprite)
        {
            RequestDestroy(target);
            return;
        }
        Complete(target);
    }

    private void Complete(EngineObject target)
    {
        // Queue entries are not withdrawn, so a target may have gone since, with its parent's
        // subtree or through DestroyImmediate; its entry is dropped here.
        if (target.IsDestroyed)
            return;
        if (target is GameObject go)
            CompleteObject(go);
        else
            CompleteComponent((Component)target);
    }

    private void CompleteObject(GameObject top)
    {
        // Also set on the immediate path, so a RequestDestroy for this object from one of its own
        // callbacks returns without queueing it.
        top.DestroyRequested = true;
        var objects = new List<GameObject>();
        // The subtree and its components are listed before any callback runs, since callbacks may
        // change the hierarchy and the component lists.
        CollectSubtree(top, objects);
        var components = new List<Component>();
        foreach (var go in objects)
        {
            go.DestroyInProgress = true;
            foreach (var c in go.ComponentList)
            {
                if (c is Transform)
                    continue;
                c.State.DestroyInProgress = true;
                components.Add(c);
            }
        }

        // Two passes, so that OnDisable has gone through the whole subtree before OnDestroy
        // begins: parent A with child B gives A and B OnDisable, then A and B OnDestroy. The order
        // is depth-first, not by execution order.
        foreach (var c in components)
        {
            if (c.State.Enabled)
                Disable(c);
        }
        foreach (var c in components)
        {
            // A component that never woke, such as one on an object that was never active, gets no
            // OnDestroy.
            if (c.State.Awoken && !c.IsDestroyed)
                Invoke(c, Callback.OnDestroy);
        }

        top.Transform.Detach();
        foreach (var go in objects)
        {
            foreach (var c in go.ComponentList)
                Retire(c);
            go.ActiveInHierarchyCached = false;
            go.IsDestroyed = true;
        }
        // Cancel runs registered handlers synchronously, so it waits until the whole subtree is
        // marked destroyed.
        foreach (var c in components)
            CancelLifetime(c);
        root.Routines.EndRoutinesOn(objects);
        // Raised once for the top object, not for its descendants.
        root.RaiseObjectDestroyed(top);
    }

    private void CompleteComponent(Component c)
    {
        c.State.DestroyInProgress = true;
        if (c.State.Enabled)
            Disable(c);
        if (c.State.Awoken)
            Invoke(c, Callback.OnDestroy);
        c.Owner.RemoveComponentEntry(c);
        Retire(c);
        root.Routines.EndRoutinesOf(c);
        CancelLifetime(c);
    }

    private void Retire(Component c)
    {
        RemoveFromLists(c);
        // Disable leaves the start slot in place, so a component disabled before its Start still
        // waits in the starts list; destruction has to take it out here.
        if (c.State.StartSlot is { } slot)
        {
            starts.Remove(slot);
            c.State.StartSlot = null;
        }
        c.State.Enabled = false;
        c.IsDestroyed = true;
    }

    private void CancelLifetime(Component c)
    {
        if (c.LifetimeSource is not { } source)
            return;
        try
        {
            source.Cancel();
        }
        catch (AggregateException e)
        {
            // Cancel gathers what its handlers throw into one AggregateException; reporting it
            // here lets the remaining components be cancelled too.
            root.ReportCallbackFault(e, c, "lifetime cancellation");
        }
    }

    private static void CollectSubtree(GameObject node, List<GameObject> into)
    {
        into.Add(node);
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].Owner, into);
    }
}
