/*
 * Adds the inspector's second button row and the text about native adverts, 3D adverts and
 * attribution. The constructor calls AddNativeButtons once; from then on each press runs its
 * action and redraws the panel through Refresh, which comes back to DescribeNative by way of
 * Describe. The two toggles act on components found in the current scene, but choose between
 * showing and hiding by the state of the simulated library objects.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Mathematics;
using Services.Simulation;

namespace Services.Dev;

public sealed partial class AdsInspectorPanel
{
    public const string NativeBannerObject = "NativeBanner";
    public const string NativeCollapObject = "NativeCollap";
    /// <summary>
    /// Counts the rows the constructor keeps free below the text: 3 rows of 100 units plus the
    /// margin of 20 lift the text's lower edge to 320. A further row needs a higher count, or the
    /// text runs under it.
    /// </summary>
    private const int ButtonRows = 3;

    /// <summary>
    /// Index into PaidVariants. It is advanced before it is read, so the first press picks entry 1,
    /// not entry 0.
    /// </summary>
    private int paidVariant;

    /// <summary>The second row: the native banner and collapsible (which nothing in the game shows), the native paid text, a 3D advert, attribution callbacks.</summary>
    private void AddNativeButtons()
    {
        // Each label becomes a key in the shared actions dictionary, whose Add throws on a
        // duplicate, so a label must differ from those of the other rows.
        var buttons = new (string Label, Action Click)[]
        {
            ("Native banner show/hide", ToggleNativeBanner),
            ("Collapsible show/hide", ToggleNativeCollap),
            ("Native paid text", NextPaidText),
            ("3D advert now", simulation.InGameAds.RaiseNext),
            ("Attribution callbacks", EmitAttributionCallbacks),
        };
        // Five buttons give slots of 208 units, with centres from -416 to 416; each button is
        // drawn 192 wide, which leaves a gap of 16.
        var width = 1040f / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            Action press = () =>
            {
                // The action runs before the redraw so that the text already shows its outcome; if
                // it throws, Refresh is skipped.
                click();
                Refresh();
            };
            actions.Add(label, press);
            var button = OverlayWidgets.Button(item.GameObject, label, label, new Vector2(0.5f, 0f),
                new Vector2(-520f + width * (i + 0.5f), 20f + ButtonRowHeight * 1.5f), new Vector2(width - 16f, ButtonRowHeight - 16f),
                new Color(0.42f, 0.28f, 0.5f), press);
            button.GetComponentInChildren<Engine.UI.Text>()!.FontSize = 26f;
            button.GetComponentInChildren<Engine.UI.Text>()!.Wrapping = true;
        }
    }

    /// <summary>
    /// Looks the object up by name at each press, so it follows scene changes; the result is null
    /// when either the object or its component is absent.
    /// </summary>
    private T? SceneComponent<T>(string name)
        where T : Engine.Scene.Component =>
        simulation.Root.Scenes.FindObject(name)?.GetComponent<T>();

    /// <summary>
    /// When several library objects share a class name, the last in the list decides. Null matches
    /// neither toggle's pattern, so a press then takes the show branch.
    /// </summary>
    private SimulatedNativeAd? LibraryObject(string className) =>
        simulation.NativeAds.Objects.LastOrDefault(o => o.ClassName == className);

    private void ToggleNativeBanner()
    {
        if (SceneComponent<NativeBanner>(NativeBannerObject) is not { } banner)
        {
            simulation.Root.Overlay.ShowNotice("No NativeBanner in this scene");
            return;
        }
        // Both flags must be set to hide: an object that is Showing but not Active goes on to the
        // show calls below.
        if (LibraryObject(NativeBanner.JavaClass) is { Showing: true, Active: true })
        {
            banner.Hide();
            return;
        }
        banner.Show();
        banner.ShowNativeBanner();
    }

    private void ToggleNativeCollap()
    {
        if (SceneComponent<NativeCollap>(NativeCollapObject) is not { } collap)
        {
            simulation.Root.Overlay.ShowNotice("No NativeCollap in this scene");
            return;
        }
        // Unlike the banner's test, this one looks at Showing alone.
        if (LibraryObject(NativeCollap.JavaClass) is { Showing: true })
            collap.HideNativeCollap();
        else
            collap.ShowNativeCollap();
    }

    private void NextPaidText()
    {
        // The remainder wraps the index round: with three variants it runs 0, 1, 2, 0.
        paidVariant = (paidVariant + 1) % NativeAdSimulation.PaidVariants.Count;
        simulation.NativeAds.PaidMessage = NativeAdSimulation.PaidVariants[paidVariant];
    }

    private void EmitAttributionCallbacks()
    {
        foreach (var name in AttributionSimulation.CallbackNames)
            simulation.Attribution.Emit(name);
    }

    /// <summary>The native-ad objects, the 3D SDK, the attribution service and the last revenue records.</summary>
    private void DescribeNative(StringBuilder s)
    {
        s.Append("NATIVE  paid text \"").Append(simulation.NativeAds.PaidMessage).Append('"');
        if (simulation.NativeAds.Objects.Count == 0)
            s.Append(", no library objects");
        foreach (var o in simulation.NativeAds.Objects)
        {
            // The first true flag wins, so an object both loaded and showing reads "showing".
            s.Append("; ").Append(o.ClassName).Append(' ').Append(o.ObjectName ?? "?").Append(": ")
                .Append(o.Showing ? "showing" : o.Loaded ? "loaded" : o.Loading ? "loading" : "idle")
                .Append(", loads ").Append(o.Loads).Append(", shows ").Append(o.Shows);
        }
        s.Append('\n');
        var ads3d = simulation.InGameAds;
        s.Append("3D ADS  ").Append(ads3d.Running ? "running" : "stopped").Append(", starts ").Append(ads3d.Starts)
            .Append(", consent ").Append(ads3d.Consent?.ToString() ?? "not told").Append(", camera ").Append(ads3d.MainCamera?.GameObject.Name ?? "none")
            .Append(", impressions ").Append(ads3d.NoticesShown).Append('\n');
        var a = simulation.Attribution;
        s.Append("ATTRIBUTION  ").Append(a.Started ? $"started ({a.Environment}, token {(a.HasAppToken ? "set" : "missing")})" : "not started")
            .Append(", revenue records ").Append(a.Records.Count).Append('\n');
        // Takes the last five records in list order. Revenue keeps at most six decimals, so 0.0125
        // prints in full while 0.0000004 prints as 0.
        foreach (var r in a.Records.TakeLast(5))
        {
            s.Append("  ").Append(r.Source).Append(' ').Append(r.Revenue.ToString("0.######", CultureInfo.InvariantCulture)).Append(' ').Append(r.Currency)
                .Append(r.AdRevenueUnit is { Length: > 0 } unit ? " " + unit : "").Append('\n');
        }
    }
}
