/*
 * Builds a modal consent form, a card with a title, a text and two buttons over a dimmed backdrop,
 * and reports the choice through the callback given to its constructor. It keeps no result itself:
 * consenting passes true, declining false. Pressing a button does not take the form down; whoever
 * opened it must call Close.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Services.Simulation;

/// <summary>The simulated consent form: a modal overlay with the two choices.</summary>
public sealed class ConsentFormOverlay
{
    private readonly AdSimulation simulation;
    private readonly OverlayItem item;

    internal ConsentFormOverlay(AdSimulation simulation, Action<bool> choose)
    {
        this.simulation = simulation;
        item = simulation.Root.Overlay.AddItem("Simulated consent form", modal: true);
        item.GameObject.MarkPersistent();
        OverlayWidgets.Panel(item.GameObject, new Color(0f, 0f, 0f, 0.55f));
        var centre = new Vector2(0.5f);
        var card = OverlayWidgets.Rect(item.GameObject, "Card", centre, centre, centre, Vector2.Zero, new Vector2(920, 900));
        OverlayWidgets.Panel(card, new Color(0.97f, 0.97f, 0.99f));
        // Anchor and pivot are both the top centre, so offsets run downwards as negative y. The
        // title spans 60 to 170 below the card's top edge and the body 190 to 570, leaving the
        // lower 330 of the card's 900 for the buttons, which are placed from the bottom.
        var top = new Vector2(0.5f, 1f);
        OverlayWidgets.Label(OverlayWidgets.Rect(card, "Title", top, top, top, new Vector2(0, -60), new Vector2(820, 110)),
            "Your privacy choices", 64f, TextAnchor.MiddleCenter, new Color(0.1f, 0.12f, 0.2f));
        var body = OverlayWidgets.Label(OverlayWidgets.Rect(card, "Body", top, top, top, new Vector2(0, -190), new Vector2(820, 380)),
            "We and our partners use data to show personalised adverts. You can consent, or decline and still play with non-personalised adverts. (Simulated form: nothing is sent.)",
            40f, TextAnchor.UpperLeft, new Color(0.2f, 0.22f, 0.3f));
        body.Wrapping = true;
        var bottom = new Vector2(0.5f, 0f);
        OverlayWidgets.Button(card, "Consent", "Consent", bottom, new Vector2(0, 250), new Vector2(700, 120), new Color(0.2f, 0.45f, 0.9f), () => choose(true));
        OverlayWidgets.Button(card, "Do not consent", "Do not consent", bottom, new Vector2(0, 100), new Vector2(700, 120), new Color(0.45f, 0.47f, 0.55f), () => choose(false));
    }

    public Engine.Scene.GameObject GameObject => item.GameObject;

    /// <summary>
    /// Hides the form before destroying it, so it is off the screen at once, whenever the
    /// destruction itself completes.
    /// </summary>
    internal void Close()
    {
        item.GameObject.SetActive(false);
        simulation.Root.Destroy(item.GameObject);
    }
}
