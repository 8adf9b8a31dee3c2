using Engine.Mathematics;

namespace Engine.Skeleton.Internal;

/// <summary>
/// Keys of one bone or slot property. Bone values are relative to the setup pose: rotate adds degrees,
/// translate adds to the position, scale multiplies. Between keys values run linearly, or hold when the
/// left key is stepped; attachment keys always hold. Before the first key the first value holds.
/// </summary>
internal sealed class Timeline(TimelineKind kind, int target, float[] times, float[] values, bool[] stepped, string?[] names)
{
    public TimelineKind Kind { get; } = kind;

    /// <summary>The bone index, or the slot index for attachment and colour.</summary>
    public int Target { get; } = target;

    public float LastTime => times[^1];

    public int Stride => Kind switch
    {
        TimelineKind.Rotate => 1,
        TimelineKind.Color => 4,
        TimelineKind.Attachment => 0,
        _ => 2,
    };

    public void Apply(SkeletonPose pose, float time)
    {
        var key = 0;
        while (key + 1 < times.Length && times[key + 1] <= time)
            key++;
        if (Kind == TimelineKind.Attachment)
        {
            pose.Slots[Target].AttachmentName = names[key];
            return;
        }
        var stride = Stride;
        Span<float> v = stackalloc float[4];
        var next = key + 1;
        var blend = next < times.Length && !stepped[key] && time > times[key] ? (time - times[key]) / (times[next] - times[key]) : 0f;
        for (var i = 0; i < stride; i++)
        {
            var a = values[key * stride + i];
            v[i] = blend == 0f ? a : a + (values[next * stride + i] - a) * blend;
        }
        switch (Kind)
        {
            case TimelineKind.Rotate:
            {
                var bone = pose.Bones[Target];
                bone.Rotation = bone.Data.Rotation + v[0];
                break;
            }
            case TimelineKind.Translate:
            {
                var bone = pose.Bones[Target];
                bone.X = bone.Data.X + v[0];
                bone.Y = bone.Data.Y + v[1];
                break;
            }
            case TimelineKind.Scale:
            {
                var bone = pose.Bones[Target];
                bone.ScaleX = bone.Data.ScaleX * v[0];
                bone.ScaleY = bone.Data.ScaleY * v[1];
                break;
            }
            default:
                pose.Slots[Target].Color = new Color(v[0], v[1], v[2], v[3]);
                break;
        }
    }
}
