/*
 * Moves transforms between parents and the scene's root lists, orders siblings and walks the tree
 * by ancestry or name. A transform with a parent is listed in that parent's children; one without
 * is listed among SceneManager's roots, so each move must update both sides. Changes to a child
 * list also raise the parent's ChildrenVersion, and a new parent makes cached world values stale.
 */
using System.Numerics;

namespace Engine.Scene;

public partial class Transform
{
    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a scene root), as its last child.
    /// By default the world pose is kept. Moving under or out from under an inactive parent
    /// runs the disable or enable callbacks at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        Root.CheckThread();
        if (newParent is not null)
        {
            newParent.ThrowIfDestroyed();
            if (newParent.Root != Root)
                throw new ArgumentException("The new parent belongs to another engine root.", nameof(newParent));
            for (var t = newParent; t is not null; t = t.parent)
            {
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant '{newParent.Path}'.");
            }
        }
        // Setting the current parent again changes nothing, not even the sibling order.
        if (ReferenceEquals(parent, newParent))
            return;
        Owner.ThrowIfDying("move");
        newParent?.Owner.ThrowIfDying("move an object under");

        // Read before Detach, because these values derive from the old parent chain.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchyCached;

        Detach();
        if (newParent is null)
            Owner.Root.Scenes.AddRoot(Owner, persistent: false);
        else
        {
            parent = newParent;
            newParent.children.Add(this);
            newParent.ChildrenChanged();
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Divides out the parent's scale: world scale 6 under a parent of scale 2 stores 3. A
            // zero parent axis cannot be divided out, so the world value is stored as it is.
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRotation);
            // MarkDirty returns early on a dirty transform, so the flag is cleared first to make
            // sure the versions rise and the children are marked.
            worldDirty = false;
            MarkDirty();
            Position = worldPosition;
        }
        else
        {
            worldDirty = false;
            MarkDirty();
        }
        Root.Lifecycle.OnHierarchyChanged(Owner, wasActive);
    }

    /// <summary>Takes this transform out of its parent's children or out of the scene roots.</summary>
    internal void Detach()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.ChildrenChanged();
            parent = null;
        }
        else
        {
            // Only marks the root as removed; SceneManager drops it from its list at the next
            // read, or in AddRoot if it returns first.
            Owner.Root.Scenes.RemoveRoot(Owner);
        }
    }

    /// <summary>Places this transform under a parent during construction, without callbacks or pose changes.</summary>
    internal void AttachChildRaw(Transform child)
    {
        // Does not detach the child from an earlier parent or root list, so the caller must pass
        // one that is in neither.
        child.parent = this;
        children.Add(child);
        ChildrenChanged();
        child.worldDirty = false;
        child.MarkDirty();
    }

    public int GetSiblingIndex()
    {
        ThrowIfDestroyed();
        return parent is null ? Owner.Root.Scenes.RootIndexOf(Owner) : parent.children.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        ThrowIfDestroyed();
        if (parent is null)
        {
            Owner.Root.Scenes.MoveRoot(Owner, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        // The index counts after the removal: moving A to 1 in [A, B, C] gives [B, A, C]. Clamping
        // lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent.ChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Owner.Name == part)
                {
                    // The first match is final: if two children are named A and only the second
                    // holds B, "A/B" gives null.
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }
}
