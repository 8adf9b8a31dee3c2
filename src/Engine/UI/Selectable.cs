using Engine.Mathematics;
using Engine.Scene;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// Base of buttons and toggles: interactable, and a colour-tint transition (normal, highlighted under the mouse,
/// pressed, disabled) on a target graphic (unset: the graphic on its own object) that fades over 0.1 s of unscaled time (real time on the overlay layer, which runs
/// while the engine is suspended). A selectable that is not interactable, by itself, because its
/// component is disabled, or through a canvas group above, ignores clicks but still blocks hits.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, Internal.ICullableWork
{
    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private Transition transition = Transition.ColorTint;

    [SerializeField]
    private ColorBlock colors = new();

    [SerializeField]
    private Graphic? targetGraphic;

    private bool pressed;
    private bool hovered;
    private Color tint = Color.White;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;
    private double lastRealTime = double.NaN;
    private bool tintApplied;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public Transition Transition
    {
        get => transition;
        set => transition = value;
    }

    public ColorBlock Colors
    {
        get => colors;
        set => colors = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// <summary>Interactable by itself, enabled and active, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Blocker(out _) == Block.None;

    /// <summary>Why a click would do nothing, or null when it would work.</summary>
    public string? NotInteractableReason() => Blocker(out var group) switch
    {
        Block.Destroyed => "it was destroyed",
        Block.NotInteractable => $"its {GetType().Name} is not interactable",
        Block.Disabled => $"its {GetType().Name} component is disabled",
        Block.Inactive => "it is inactive",
        Block.CanvasGroup => $"the canvas group on '{group!.Path}' is not interactable",
        _ => null,
    };

    // The tint asks every frame, so the check itself names no reason: the text is built only when asked for.
    private Block Blocker(out GameObject? group)
    {
        group = null;
        if (IsDestroyed)
            return Block.Destroyed;
        if (!interactable)
            return Block.NotInteractable;
        if (!Enabled)
            return Block.Disabled;
        if (!GameObject.ActiveInHierarchy)
            return Block.Inactive;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } canvasGroup)
                {
                    if (!canvasGroup.Interactable)
                    {
                        group = t.Owner;
                        return Block.CanvasGroup;
                    }
                    if (canvasGroup.IgnoreParentGroups)
                        return Block.None;
                }
            }
        }
        return Block.None;
    }

    private enum Block
    {
        None,
        Destroyed,
        NotInteractable,
        Disabled,
        Inactive,
        CanvasGroup,
    }

    /// <summary>The tint the transition shows now (white while it shows none).</summary>
    public Color CurrentTint => tint;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    // A selectable placed without a target tints the graphic it sits on, as one added beside its image would.
    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        lastRealTime = double.NaN;
        tint = Target();
        fadeTo = tint;
        fadeElapsed = float.MaxValue;
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
        RemoveTint();
    }

    protected internal override void Update()
    {
        // The overlay layer steps its selectables itself, on real time, suspended or not.
        if (Canvas()?.RootCanvas.IsEngineOverlay != true)
            StepTint();
    }

    bool Internal.ICullableWork.IsCulled => State.UpdatePaused;

    // Out of view nothing shows the tint, so the fade stops; back in view it shows where it would have ended.
    void Internal.ICullableWork.SetCulled(bool culled)
    {
        Root.Lifecycle.SetUpdatePaused(this, culled);
        if (culled || !IsActiveAndEnabled)
            return;
        tint = Target();
        fadeTo = tint;
        fadeElapsed = float.MaxValue;
        ApplyTint();
    }

    /// <summary>Advances the fade; runs in the update phase, and on the overlay layer every step.</summary>
    internal void StepTint()
    {
        var target = Target();
        if (target != fadeTo)
        {
            fadeFrom = tint;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        var delta = StepSeconds();
        if (fadeElapsed < colors.fadeDuration)
        {
            fadeElapsed += delta;
            tint = colors.fadeDuration <= 0f ? fadeTo : Color.Lerp(fadeFrom, fadeTo, Math.Clamp(fadeElapsed / colors.fadeDuration, 0f, 1f));
        }
        else
        {
            tint = fadeTo;
        }
        ApplyTint();
    }

    private float StepSeconds()
    {
        if (Canvas()?.RootCanvas.IsEngineOverlay != true)
            return Root.Time.UnscaledDeltaTime;
        var now = Root.Time.RealtimeSinceStartup;
        var delta = double.IsNaN(lastRealTime) ? 0f : (float)(now - lastRealTime);
        lastRealTime = now;
        return delta;
    }

    private Canvas? Canvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetCanvas() is { } c)
                return c;
        }
        return null;
    }

    private Color Target()
    {
        if (transition != Transition.ColorTint)
            return Color.White;
        if (!IsInteractable())
            return colors.disabledColor;
        return pressed ? colors.pressedColor : hovered ? colors.highlightedColor : colors.normalColor;
    }

    private void ApplyTint()
    {
        if (targetGraphic is null || targetGraphic.IsDestroyed)
            return;
        targetGraphic.Tint = transition == Transition.ColorTint ? tint : Color.White;
        tintApplied = true;
    }

    private void RemoveTint()
    {
        if (tintApplied && targetGraphic is not null && !targetGraphic.IsDestroyed)
            targetGraphic.Tint = Color.White;
        tintApplied = false;
    }
}
