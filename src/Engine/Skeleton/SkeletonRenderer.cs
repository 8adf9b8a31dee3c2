using System.Numerics;
using Engine.Collections.Internal;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Skeleton;

/// <summary>
/// A skeleton in the scene: made from <see cref="SkeletonData"/> when the component is created (with its
/// initial skin, and <see cref="AnimationName"/> playing on track 0), advanced in the animation phase by the
/// scaled delta x <see cref="TimeScale"/>, and drawn in the common sorting order: slots in draw order as
/// quads, coloured by the skeleton's colour x the slot's colour.
/// </summary>
public sealed class SkeletonRenderer : Renderer, IVersioned
{
    [SerializeField]
    private SkeletonData? skeletonData;

    [SerializeField]
    private string initialSkin = "";

    [SerializeField]
    private string animationName = "";

    [SerializeField]
    private bool loop = true;

    [SerializeField]
    private float timeScale = 1f;

    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private int version;

    int IVersioned.CurrentVersion => version;

    public SkeletonData? SkeletonData => skeletonData;

    /// <summary>The skeleton, from the component's creation on; none before, or without data.</summary>
    public SkeletonPose? Skeleton { get; private set; }

    /// <summary>The tracks, from the component's creation on; none before, or without data.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>The component is alive and has its skeleton and tracks.</summary>
    public bool IsValid => !IsDestroyed && Skeleton is not null && AnimationState is not null;

    /// <summary>Stored as set; the advance uses max(0, it), so a negative scale freezes.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    /// <summary>The loop flag <see cref="AnimationName"/> plays with.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>
    /// What track 0 plays. Setting the name already playing with the same loop flag does not restart it; an empty
    /// name clears track 0; an unknown name does nothing and logs a warning once per name.
    /// </summary>
    public string AnimationName
    {
        get => AnimationState is { } state ? state.GetCurrent(0)?.Animation.Name ?? "" : animationName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            animationName = value;
            if (AnimationState is { } state)
                PlayNamed(state);
        }
    }

    /// <summary>Gives the component other data: a new skeleton and tracks, with the initial skin and animation.</summary>
    public void Initialize(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        skeletonData = data;
        Build();
    }

    protected internal override void Awake()
    {
        if (skeletonData is null)
        {
            Root.Log.Warning($"[Skeleton] {Name} has no skeleton data; it draws and plays nothing until it is given some.", Path);
            return;
        }
        Build();
    }

    protected internal override void OnEnable()
    {
        version++;
        Root.Skeletons.Add(this);
    }

    protected internal override void OnDisable() => version++;

    internal void Advance(float delta)
    {
        if (AnimationState is { } state && Skeleton is { } skeleton)
            state.Update(skeleton, delta * Math.Max(0f, timeScale));
    }

    private void Build()
    {
        var data = skeletonData!;
        var skeleton = new SkeletonPose(data);
        Skeleton = skeleton;
        AnimationState = new AnimationState(data, (fault, e) => Root.ReportCallbackFault(fault, this, $"skeleton event \"{e.Name}\""));
        if (initialSkin.Length > 0)
        {
            skeleton.SetSkin(initialSkin);
            skeleton.SetSlotsToSetupPose();
        }
        if (animationName.Length > 0)
            PlayNamed(AnimationState);
    }

    private void PlayNamed(AnimationState state)
    {
        if (animationName.Length == 0)
        {
            state.ClearTrack(0);
            return;
        }
        if (state.GetCurrent(0) is { } current && current.Animation.Name == animationName && current.Loop == loop)
            return;
        if (state.Data.FindAnimation(animationName) is not { } animation)
        {
            if (warnedNames.Add(animationName))
                Root.Log.Warning($"[Skeleton] \"{state.Data.Key}\" has no animation \"{animationName}\"; {Name} plays on as it was.", Path);
            return;
        }
        state.SetAnimation(0, animation, loop);
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        if (Skeleton is not { } skeleton)
            return;
        skeleton.UpdateWorldTransform();
        var toViewport = context.ObjectToViewport(Transform);
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.AttachmentName is not { } name || skeleton.GetAttachment(i, name) is not { } attachment)
                continue;
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quad,
                Texture = attachment.Sprite.Texture,
                Uv = attachment.Sprite.Uv,
                Transform = attachment.Offset * slot.Bone.World * toViewport,
                Color = skeleton.Color * slot.Color,
            });
        }
    }
}
