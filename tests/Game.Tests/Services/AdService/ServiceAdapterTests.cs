/*
 * Starts the AdMob and the mediation adapter on the Android simulation, once well and once badly,
 * and expects exactly one outcome from each start. Listeners are attached before Initialize, and
 * the answer arrives only as frames are stepped.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;
using Vexo.Ads;
using Vexo.Ads.Admob;
using Vexo.Ads.Max;

namespace Game.Tests.Services.AdService;

/// <summary>The two service adapters, each starting its SDK and reporting the start.</summary>
public sealed class ServiceAdapterTests : GameTest
{
    [Theory]
    [InlineData("admob", false, "success")]
    [InlineData("admob", true, "fail")]
    [InlineData("max", false, "success")]
    [InlineData("max", true, "fail")]
    public void The_start_reports_success_or_failure(string sdk, bool startGoesWrong, string expected)
    {
        var simulation = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
        // The missing status breaks the AdMob start and the missing key the mediation start. One
        // flag drives both causes, so each row fails in the way its own SDK can.
        simulation.Settings.MobileAdsNoStatus = startGoesWrong;
        if (!startGoesWrong)
            simulation.Mediation.SetSdkKey("key"); // the mediation SDK starts well only with its key
        AdAdapter adapter = sdk == "admob" ? new AdmobAdAdapter() : new MaxAdAdapter();
        var outcomes = new List<string>();
        adapter.OnInitializeSuccess += () => outcomes.Add("success");
        adapter.OnInitializeFail += () => outcomes.Add("fail");

        adapter.Initialize();
        // Nothing may be reported inside Initialize itself, so callers can count on the answer
        // coming later.
        Assert.Empty(outcomes);
        Host.StepFrames(2);

        Assert.Equal([expected], outcomes);
    }
}
