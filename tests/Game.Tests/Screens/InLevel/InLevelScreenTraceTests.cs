/*
 * Records what happens to game time and adverts while an in-level screen shows and hides, as one
 * ordered list of strings. The theory calls a presenter's Show and Hide directly, steps frames
 * until each task ends, and mixes time-scale notes with the advert calls newly journaled by the
 * simulation. The resulting trace is compared whole, so order matters as much as content. A
 * separate test follows the pause screen's home button and its interstitial attempt.
 */
using Vexo.UI.MVP;

namespace Game.Tests.Screens.InLevel;

/// <summary>The time scale and the banner and medium-rectangle calls across each in-level screen's show and hide, over level 1.</summary>
public sealed class InLevelScreenTraceTests : IDisposable
{
    private readonly InLevelGame game = new(ads: true);

    public InLevelScreenTraceTests()
    {
        // The banner needs a fill before any screen opens, so that there is a banner to hide and
        // show again.
        game.Simulation!.Script("mediationBanner", "banner", global::Services.Simulation.SimulatedOutcome.Fill);
        game.Session.Host.StepFrames(2);
    }

    public void Dispose() => game.Dispose();

    private const string HideBanner = "MediationBanner.Hide(banner)";
    private const string ShowMRec = "MRec.Show(mrec)";
    private const string HideMRec = "MRec.Hide(mrec)";
    private const string ShowBanner = "MediationBanner.Show(banner)";

    /// <summary>
    /// Settings keeps time at 1, while the other screens freeze it until hidden. Pause and settings
    /// swap the adverts back as soon as the hide starts, before its first animated frame; the
    /// selector and the hint do so later. The answer screen makes no advert calls.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { nameof(PausePresenter), ["show at 0", "animating at 0", HideBanner, ShowMRec, "shown", "hide", HideMRec, ShowBanner, "animating at 0", "hidden at 1"] },
        { nameof(SettingPresenter), ["show at 1", "animating at 1", HideBanner, ShowMRec, "shown", "hide", HideMRec, ShowBanner, "animating at 1", "hidden at 1"] },
        { nameof(HintOrAnswerSelectorPresenter), ["show at 0", "animating at 0", HideBanner, ShowMRec, "shown", "hide", "animating at 0", HideMRec, ShowBanner, "hidden at 1"] },
        { nameof(HintPresenter), ["show at 0", "animating at 0", HideBanner, ShowMRec, "shown", "hide", "animating at 0", HideMRec, ShowBanner, "hidden at 1"] },
        { nameof(AnswerPresenter), ["show at 0", "animating at 0", "shown", "hide", "animating at 0", "hidden at 1"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_freezes_time_and_trades_the_banner_for_the_medium_rectangle_as_designed(string screen, string[] expected)
    {
        var presenter = game.Screen<BasePresenter>(screen);
        var trace = new List<string>();
        // Calls journaled before the screen opens are skipped, so the trace starts with the
        // screen's own.
        var seen = game.AdCalls().Count;

        Run(presenter.Show, "show", "shown");
        game.ExpectMRecErrors();
        Run(presenter.Hide, "hide", "hidden");

        Assert.Equal(expected, trace);

        // Starts the step inside the game loop and keeps its task. Adverts are noted once before
        // any frame is stepped and again after each one, which separates calls made at the start
        // from those made during the animation. Only the first frame adds an "animating" entry.
        void Run(Func<Task> step, string start, string end)
        {
            Task task = Task.CompletedTask;
            game.Session.InLoop(() => task = step());
            trace.Add(start + (start == "show" ? " at " + game.TimeScale : ""));
            NoteAds();
            var animating = false;
            // The limit of 200 frames keeps a step that never finishes from hanging the test; the
            // assertion after the loop then fails.
            for (var frame = 0; frame < 200 && !task.IsCompleted; frame++)
            {
                game.Session.Host.Step();
                if (!animating)
                {
                    trace.Add("animating at " + game.TimeScale);
                    animating = true;
                }
                NoteAds();
            }
            Assert.True(task.IsCompletedSuccessfully);
            trace.Add(end + (end == "hidden" ? " at " + game.TimeScale : ""));
        }

        // Appends only what is new: with 3 calls seen and 5 journaled, the last two are added and
        // seen becomes 5.
        void NoteAds()
        {
            var calls = game.AdCalls();
            trace.AddRange(calls.Skip(seen));
            seen = calls.Count;
        }
    }

    [Fact]
    public void Home_from_the_pause_screen_tries_an_interstitial_at_the_click_before_any_screen_hides()
    {
        game.Session.InLoop(() =>
        {
            game.Session.Flow.LevelRepository.UnlockLevelPermanent("Level2");
            game.Session.Flow.LevelRepository.UnlockLevelPermanent("Level3");
            game.Session.Flow.SaveData();
        });
        var pause = game.Screen<PausePresenter>().View;
        game.Open("Pause", pause);
        game.ExpectMRecErrors();

        game.Click("Pause Home");

        // No interstitial was scripted, so the attempt shows up as this log message. The pause
        // canvas being enabled right after the click places the attempt before the hide.
        Assert.Contains("[Interstitial] NO AD READY", game.Session.Host.LogSink.Records.Select(r => r.Message));
        Assert.True(pause.canvas!.Enabled);
        var loading = game.Screen<LevelLoadingPresenter>().View;
        game.Session.StepUntil(() => loading.canvas!.Enabled);
        game.Session.Host.StepFrames(2);
        game.ExpectMRecErrors();
        game.Session.StepUntil(() => game.Screen<HomePresenter>().IsShowing && !loading.canvas!.Enabled);
    }
}
