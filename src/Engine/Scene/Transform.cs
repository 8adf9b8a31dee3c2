using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy (parent and ordered
/// children). World values are derived from the parent chain and cached until something above changes.
/// </summary>
public partial class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool worldDirty = true;

    public Transform? Parent => IsDestroyed ? null : parent;

    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Path}' has {children.Count} children.");
        return children[index];
    }

    /// <summary>The topmost transform of this hierarchy (itself when it has no parent).</summary>
    public Transform RootTransform
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => GetLocalPosition();
        set
        {
            ThrowIfDestroyed();
            RefuseNonFinite(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), value, "position");
            SetLocalPosition(value);
        }
    }

    private protected virtual Vector3 GetLocalPosition() => localPosition;

    private protected virtual void SetLocalPosition(Vector3 value)
    {
        localPosition = value;
        MarkDirty();
    }

    /// <summary>The stored local position (for rect transforms only z is meaningful).</summary>
    private protected Vector3 StoredLocalPosition => localPosition;

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            ThrowIfDestroyed();
            var normalized = Quaternion.Normalize(value);
            // A zero quaternion normalizes to NaN too.
            RefuseNonFinite(float.IsFinite(normalized.X) && float.IsFinite(normalized.Y) && float.IsFinite(normalized.Z) && float.IsFinite(normalized.W),
                value, "rotation");
            if (Owner.RefusesRotation && !normalized.IsIdentity)
                throw new ArgumentException($"'{Path}' holds a camera, and cameras are never rotated.", nameof(value));
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            ThrowIfDestroyed();
            RefuseNonFinite(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), value, "scale");
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>A NaN or infinity stored here would spread to every child and everything drawn from it.</summary>
    private protected void RefuseNonFinite<T>(bool finite, T value, string what)
    {
        if (!finite)
            throw new ArgumentException($"'{Path}' cannot take the {what} {value}: every part must be a finite number.", nameof(value));
    }

    /// <summary>Local rotation as Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return localToWorld.Translation;
        }
        set
        {
            ThrowIfDestroyed();
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            ThrowIfDestroyed();
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Changes whenever the world pose may have changed; 2D physics compares it to find moved colliders.</summary>
    internal int WorldVersion;

    /// <summary>Counts changes of the children that a layout group lays out: which, their order, their activity, their sizes.</summary>
    internal int ChildrenVersion { get; private set; }

    internal void ChildrenChanged() => ChildrenVersion++;

    internal void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        WorldVersion++;
        Owner.Root.TransformEpoch++;
        OnWorldChanged();
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    /// <summary>Called when this transform's world pose may have changed (rect transforms recompute their rect).</summary>
    private protected virtual void OnWorldChanged()
    {
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPositionForMatrix());
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = parent.Rotation * localRotation;
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>The translation of the local matrix; rect transforms derive it from their anchors.</summary>
    private protected virtual Vector3 LocalPositionForMatrix() => localPosition;

    internal void SetLocalPositionRaw(Vector3 value)
    {
        localPosition = value;
        MarkDirty();
    }

    public override string ToString() => $"{Name} (Transform)";
}
