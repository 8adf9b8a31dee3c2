/*
 * Wraps the input system's four finger events so that a node can attach and detach its own
 * handlers one by one. The constructor only stores the delegates; nothing reaches a node until a
 * Subscribe method adds its delegate to the event and sets the matching flag. The Unsubscribe
 * methods read that flag and clear it, so the pair can be cycled repeatedly, as Hold does with
 * update on each press and lift.
 */
using Engine.Input;

namespace Flow.Interaction;

/// <summary>
/// One interaction node's handlers on the global finger events. Each event is subscribed at most once, so a
/// node can subscribe at the start of every run and unsubscribe at its end, and again when destroyed, in any order.
/// </summary>
public sealed class FingerSubscriptions
{
    private readonly InputSystem input;
    private readonly Action<Finger>? down;
    private readonly Action<Finger>? update;
    private readonly Action<Finger>? up;
    private readonly Action<Finger>? tap;
    /// <summary>
    /// Each flag must change together with its event; if one were left true after a removal, the
    /// next subscribe would do nothing.
    /// </summary>
    private bool downOn;
    private bool updateOn;
    private bool upOn;
    private bool tapOn;

    public FingerSubscriptions(InputSystem input, Action<Finger>? down = null, Action<Finger>? update = null,
        Action<Finger>? up = null, Action<Finger>? tap = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
        this.down = down;
        this.update = update;
        this.up = up;
        this.tap = tap;
    }

    public void SubscribeDown()
    {
        // The flag is tested first, so a missing handler throws only when a subscription is really
        // attempted.
        if (!downOn && Require(down, "down") is { } handler)
        {
            input.FingerDown += handler;
            downOn = true;
        }
    }

    public void SubscribeUpdate()
    {
        if (!updateOn && Require(update, "update") is { } handler)
        {
            input.FingerUpdate += handler;
            updateOn = true;
        }
    }

    public void SubscribeUp()
    {
        if (!upOn && Require(up, "up") is { } handler)
        {
            input.FingerUp += handler;
            upOn = true;
        }
    }

    public void SubscribeTap()
    {
        if (!tapOn && Require(tap, "tap") is { } handler)
        {
            input.FingerTap += handler;
            tapOn = true;
        }
    }

    public void UnsubscribeDown()
    {
        // Without a prior subscribe this does nothing, even when the handler is null.
        if (downOn)
            input.FingerDown -= down;
        downOn = false;
    }

    public void UnsubscribeUpdate()
    {
        if (updateOn)
            input.FingerUpdate -= update;
        updateOn = false;
    }

    public void UnsubscribeUp()
    {
        if (upOn)
            input.FingerUp -= up;
        upOn = false;
    }

    public void UnsubscribeTap()
    {
        if (tapOn)
            input.FingerTap -= tap;
        tapOn = false;
    }

    /// <summary>
    /// Works for a node that gave only some handlers, since the flags of the others stay false.
    /// </summary>
    public void UnsubscribeAll()
    {
        UnsubscribeDown();
        UnsubscribeUpdate();
        UnsubscribeUp();
        UnsubscribeTap();
    }

    private static Action<Finger> Require(Action<Finger>? handler, string name) =>
        handler ?? throw new InvalidOperationException($"No finger {name} handler was given to these subscriptions; pass one to the constructor.");
}
