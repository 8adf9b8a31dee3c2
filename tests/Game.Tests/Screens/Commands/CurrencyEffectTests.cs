/*
 * Drives the currency fly effect through a command bus, on a handler wired by hand instead of from
 * a scene. The constructor sets its icons, counters and timings and then binds it. Tests send
 * commands through Execute or a posted action, step frames, and read the handler's icon pools and
 * in-flight lists. Each callback adds a line to trace, which shows how many callbacks came, in
 * what order, and how many icons were active at the time.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Vexo.Prototype.CommandBus;

namespace Game.Tests.Screens.Commands;

/// <summary>The fly effect on a small fixture: a group at the origin, two counters, 0.25 s scale, 0.25 s rest, 0.5 s flight.</summary>
public sealed class CurrencyEffectTests : GameTest
{
    private const float SpawnRange = 100f;
    /// <summary>
    /// Both counters are at Y 500, far outside the spawn square of 100 either way, and on opposite
    /// sides. An icon at its counter cannot be confused with one that never left or that flew to
    /// the other counter.
    /// </summary>
    private static readonly Vector3 HintCounter = new(300f, 500f, 0f);
    private static readonly Vector3 BoosterCounter = new(-300f, 500f, 0f);

    private readonly MonoCurrencyEffectAsyncHandler effect;
    private readonly CommandBus bus = new();
    private readonly List<string> trace = [];

    public CurrencyEffectTests()
    {
        var group = GameObject.CreateWithRect(Root, "Received Effect");
        effect = group.AddComponent<MonoCurrencyEffectAsyncHandler>();
        effect.receivedEffectGroup = group.AddComponent<CanvasGroup>();
        effect.hintPrefab = Icon("Hint Icon");
        effect.boosterPrefab = Icon("Booster Icon");
        effect.hintMovementTarget = Counter("Hint Counter", HintCounter);
        effect.boosterMovementTarget = Counter("Booster Counter", BoosterCounter);
        effect.spawnRange = SpawnRange;
        effect.scaleDuration = 0.25f;
        effect.restTimeBetweenScaleAndMove = 0.25f;
        effect.moveDuration = 0.5f;
        // Bound last, once all the fields are filled.
        bus.Bind(effect);
    }

    private GameObject Icon(string name)
    {
        var icon = GameObject.CreateWithRect(Root, name);
        icon.SetActive(false);
        return icon;
    }

    private RectTransform Counter(string name, Vector3 at)
    {
        var counter = GameObject.CreateWithRect(Root, name);
        counter.Transform.Position = at;
        return counter.RectTransform!;
    }

    /// <summary>
    /// Asks the handler again at each use, so the counts are those of the moment.
    /// </summary>
    private IReadOnlyList<GameObject> Hints => effect.PoolOf(CurrencyType.Hint);

    private IReadOnlyList<GameObject> Boosters => effect.PoolOf(CurrencyType.BoosterTimer);

    private static int Active(IReadOnlyList<GameObject> icons) => icons.Count(i => i.ActiveSelf);

    /// <summary>
    /// The counts are taken when the callback runs, not when the command is built. Each pair is
    /// active icons over pooled icons, so "hints 0/10" means ten exist and all are off.
    /// </summary>
    private CurrencyEffectCommand Command(params CurrencyType[] types) =>
        new(() => trace.Add($"callback hints {Active(Hints)}/{Hints.Count} boosters {Active(Boosters)}/{Boosters.Count}"), types);

    private void Execute(params CurrencyEffectCommand[] commands)
    {
        // All the commands run inside one posted action, so they start in the same frame, in the
        // step below.
        Root.Tasks.Post(() =>
        {
            foreach (var command in commands)
                bus.Execute(command);
        });
        Host.Step();
    }

    /// <summary>
    /// These 180 frames are 3 s, enough for two flights in turn at about 1 s each (0.25 + 0.25 +
    /// 0.5) plus the icons' own delays.
    /// </summary>
    private void StepUntilLanded() => Host.StepFrames(3 * 60);

    /// <summary>
    /// Each row gives the currencies, then the expected hint icons, booster icons and callbacks. A
    /// repeated currency flies once, a currency without icons still calls back once, and an empty
    /// list does nothing.
    /// </summary>
    public static TheoryData<CurrencyType[], int, int, int> Flights => new()
    {
        { [CurrencyType.Hint], 10, 0, 1 },
        { [CurrencyType.BoosterTimer], 0, 10, 1 },
        { [CurrencyType.Hint, CurrencyType.Hint], 10, 0, 1 },
        { [CurrencyType.Hint, CurrencyType.BoosterTimer], 10, 10, 2 },
        { [CurrencyType.Coin], 0, 0, 1 },
        { [], 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Each_currency_given_flies_once_with_its_own_icons_and_calls_back_after_it(CurrencyType[] types, int hints, int boosters, int callbacks)
    {
        Execute(Command(types));
        StepUntilLanded();

        // Landed icons stay in the pool switched off, so the pool sizes still tell how many were
        // made.
        Assert.Equal((hints, boosters, callbacks), (Hints.Count, Boosters.Count, trace.Count));
        Assert.Equal(0, Active(Hints) + Active(Boosters));
        Assert.Empty(effect.InFlightOf(CurrencyType.Hint));
    }

    [Fact]
    public void Hint_then_booster_fly_in_turn_with_the_callback_right_after_each()
    {
        Execute(Command(CurrencyType.Hint, CurrencyType.BoosterTimer));
        // The booster pool is still empty during the hint flight, because its icons are made only
        // when its own turn comes.
        Assert.Equal((10, 0), (Active(Hints), Boosters.Count));

        StepUntilLanded();

        // The "boosters 0/0" in the first line proves that the hint callback ran before any
        // booster icon was made.
        Assert.Equal(["callback hints 0/10 boosters 0/0", "callback hints 0/10 boosters 0/10"], trace);
    }

    [Fact]
    public void A_hint_flight_grows_ten_icons_in_around_the_origin_and_each_turns_off_where_its_move_ends()
    {
        Execute(Command(CurrencyType.Hint));

        Assert.Equal(10, Active(Hints));
        Assert.All(Hints, icon =>
        {
            var at = icon.Transform.LocalPosition;
            Assert.InRange(at.X, -SpawnRange, SpawnRange);
            Assert.InRange(at.Y, -SpawnRange, SpawnRange);
            Assert.Equal(0f, at.Z);
        });
        Assert.NotEqual(Hints[0].Transform.LocalPosition, Hints[1].Transform.LocalPosition);
        // Six frames are 0.1 s, well inside the 0.25 s scale, so the icons must still be growing.
        Host.StepFrames(6);
        Assert.All(Hints, icon => Assert.InRange(icon.Transform.LocalScale.X, 0f, 0.999f));

        var landedAt = new Dictionary<GameObject, Vector3>();
        var landingFrames = new HashSet<int>();
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            Host.Step();
            // Records each icon only in the first frame it is seen off, so its position is the one
            // where it was switched off.
            foreach (var icon in Hints.Where(i => !i.ActiveSelf && !landedAt.ContainsKey(i)))
            {
                landedAt[icon] = icon.Transform.Position;
                landingFrames.Add(frame);
            }
        }

        Assert.Equal(10, landedAt.Count);
        // Their own delays end their moves apart: they go one by one, not all with the flight.
        Assert.True(landingFrames.Count > 1, "Every icon turned off in the same frame.");
        Assert.All(landedAt.Values, at => Assert.True(Vector3.Distance(at, HintCounter) < 0.01f, $"An icon turned off at {at}."));
        Assert.All(Hints, icon => Assert.Equal(0.6f, icon.Transform.LocalScale.X, 3));
        Assert.Single(trace);
    }

    [Fact]
    public void Two_hint_commands_in_one_frame_make_twenty_icons_and_a_third_flies_those_twenty()
    {
        // The first command's ten icons are still in use, so the second has to make ten more.
        Execute(Command(CurrencyType.Hint), Command(CurrencyType.Hint));
        Assert.Equal((20, 20), (Hints.Count, Active(Hints)));
        StepUntilLanded();
        // A copy of the list, so the later comparison shows that the same twenty icons are reused
        // and none is added.
        var made = Hints.ToList();

        Execute(Command(CurrencyType.Hint));

        Assert.Equal(made, Hints);
        Assert.Equal(20, Active(Hints));
        StepUntilLanded();
        Assert.Equal(3, trace.Count);
    }

    [Fact]
    public void A_currency_without_icons_calls_back_before_execute_returns()
    {
        var calledBeforeReturn = false;
        Root.Tasks.Post(() =>
        {
            bus.Execute(Command(CurrencyType.Coin));
            // Checked inside the posted action, right after Execute returns. A check after the
            // step could not tell an immediate callback from one later in the same frame.
            calledBeforeReturn = trace.Count == 1;
        });
        Host.Step();

        Assert.True(calledBeforeReturn);
    }

    [Fact]
    public void A_missing_counter_ends_the_command_with_a_logged_error_and_leaves_no_icon_in_flight()
    {
        // Only the hint counter is removed. The booster still has its target, yet its pool stays
        // empty, because the failure in the first flight ends the whole command.
        effect.hintMovementTarget = null;

        Execute(Command(CurrencyType.Hint, CurrencyType.BoosterTimer));
        StepUntilLanded();

        Host.LogSink.ExpectError("hintMovementTarget");
        Assert.Empty(trace);
        Assert.Equal((10, 0, 0), (Hints.Count, Active(Hints), Boosters.Count));
        Assert.Empty(effect.InFlightOf(CurrencyType.Hint));
    }

    [Fact]
    public void A_cancelled_rest_ends_without_the_callback_and_gives_the_icons_back()
    {
        using var cancel = new CancellationTokenSource();
        // Stays null until the posted action runs in the first step, so it must not be read before
        // then.
        Task task = null!;
        Root.Tasks.Post(() => task = bus.ExecuteAsync(Command(CurrencyType.Hint), cancel.Token));
        // The first of these frames runs the posted action, so about 29/60 s, or 0.48 s, has
        // passed. That is after the 0.25 s scale and just before the move begins at 0.5 s.
        Host.StepFrames(30);

        cancel.Cancel();
        Host.Step();

        // Cancellation reaches the caller as a cancelled task, while the icons are still switched
        // off and taken out of flight.
        Assert.True(task.IsCanceled);
        Assert.Empty(trace);
        Assert.Equal(0, Active(Hints));
        Assert.Empty(effect.InFlightOf(CurrencyType.Hint));
    }
}
