/*
 * Drives the daily quest screen through shows, claims, progress and language changes, on quests
 * advanced by hand. A test opens the screen, brings quests into a state with Make or Signal, runs
 * Show, and then reads cells, order, currencies, sounds and recorded bus commands. The events list
 * gathers the presenter's two notifications in the order they arrive. Cells get their new order
 * and slots at a show or a claim, so tests look them up by quest key instead of by index.
 */
using Engine.Diagnostics;
using Game.Tests.Game.Quests;

namespace Game.Tests.Screens.Quests;

/// <summary>The cells' order, claims, and what a show does, on the stored choice "A", "B", "C" unless told.</summary>
public sealed class DailyQuestScreenTests : QuestScreenFixture
{
    private readonly List<string> events = [];

    /// <summary>
    /// The handlers are attached after the build, so notifications raised during Initialize are not
    /// recorded. The hints entry captures the counter text and the canvas state at the moment of
    /// the event, which lets tests tell whether it came before or after the screen was visible.
    /// </summary>
    private void Open(params string[] keys)
    {
        BuildWith(keys.Length == 0 ? ["A", "B", "C"] : keys);
        Quests.OnUpdateProgress += () => events.Add("progress");
        Quests.OnCompletedFlyHintEffect += () => events.Add("hints " + View.hintText!.Value + (View.canvas!.Enabled ? " shown" : ""));
    }

    /// <summary>
    /// P leaves the quest untouched, C signals it up to its present requirement, and D does the
    /// same and then claims directly on the quest, going round the cell and presenter. The quest
    /// must be fresh, since the full requirement is signalled. D suits single-step quests, as a
    /// claimed first step of two would move on instead of ending.
    /// </summary>
    private static void Make(Quest quest, char state)
    {
        var required = quest.GetProgression().GetRequiredValue();
        if (state is 'C' or 'D')
            QuestFixtures.Signal(quest, required);
        if (state == 'D')
            Assert.True(quest.TryClaimReward(out _));
    }

    private UIDailyQuestCell CellOf(string key) => View.cells.Single(c => c.Quest.descriptionId == key);

    /// <summary>
    /// The letters give the states of A, B and C. For PCC the claimable B and C come out reversed
    /// as C, B, followed by A in progress. For DCP the order is claimable B, then C in progress,
    /// then A, which is done.
    /// </summary>
    [Theory]
    [InlineData("PCC", "C,B,A")]
    [InlineData("DCP", "B,C,A")]
    [InlineData("PDP", "A,C,B")]
    [InlineData("CPC", "C,A,B")]
    [InlineData("PPP", "A,B,C")]
    public void A_show_puts_claimable_cells_first_reversed_then_in_progress_then_done(string states, string order)
    {
        Open();
        for (var i = 0; i < 3; i++)
            Make(QuestNamed("ABC"[i].ToString()), states[i]);

        Run(Quests.Show());

        Assert.Equal(order, Order());
        // Display order has to agree in three places: the cells list, the sibling index and the
        // slot height.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i, View.cells[i].Transform.GetSiblingIndex());
            Assert.Equal(SlotY[i], View.cells[i].Transform.LocalPosition.Y, 3);
        }
        foreach (var (key, state) in "ABC".Zip(states))
        {
            var cell = CellOf(key.ToString());
            Assert.Equal(state == 'C', cell.claimButton!.GameObject.ActiveSelf);
            Assert.Equal(state == 'P', cell.uncompletedGameObjects[0].ActiveSelf);
            Assert.Equal(state == 'D', cell.claimedGameObjects[0].ActiveSelf);
        }
    }

    [Fact]
    public void A_show_writes_the_counter_and_tells_the_home_once_before_its_animation_and_scrolls_to_the_top()
    {
        Currencies.SetAmount(CurrencyType.Hint, 4);
        Open();
        // Scrolled to the bottom first, and checked, so that the value 1 after the show proves the
        // screen moved it to the top.
        View.scrollRect!.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, View.scrollRect.VerticalNormalizedPosition);

        Run(Quests.Show());

        // The entry lacks the "shown" suffix, so the counter was already written while the canvas
        // was still disabled.
        Assert.Equal(["hints 4"], events);
        Assert.Equal(1f, View.scrollRect.VerticalNormalizedPosition);
    }

    [Theory]
    [InlineData(CurrencyType.Hint, 3, "Hint")]
    [InlineData(CurrencyType.BoosterTimer, 0, "BoosterTimer")]
    public void A_claim_pays_reorders_and_flies_the_rewards_icons(CurrencyType type, int hintsAfter, string flown)
    {
        // Replaces the reward of C before the build, so the cell and the claim both work with the
        // currency under test.
        QuestNamed("C").rewards[0] = new QuestRewardCurrency { currencyType = type, amount = 3, currencyRepository = Currencies };
        Open();
        Make(QuestNamed("C"), 'C');
        Run(Quests.Show());
        Assert.Equal("C,A,B", Order());
        Audio.Calls.Clear();
        events.Clear();

        CellOf("C").Claim();
        Host.StepFrames(30);

        Assert.Equal(hintsAfter, Currencies.GetAmount(CurrencyType.Hint));
        Assert.Equal(type == CurrencyType.BoosterTimer ? 3 : 0, Currencies.GetAmount(CurrencyType.BoosterTimer));
        // The lists were cleared after the show, so these are the sounds of the claim alone: the
        // click, then the collecting sound of a claim that paid.
        Assert.Equal(["Play ClickButton Sfx False 1", "Play CollectPoints Sfx False 1"], Audio.Calls);
        Assert.Equal(["progress"], events);
        // C is now done and drops from first to last, into the slot at -600.
        Assert.Equal("A,B,C", Order());
        Assert.Equal(SlotY[2], CellOf("C").Transform.LocalPosition.Y, 3);
        var command = Assert.Single(Bus.Commands);
        Assert.Equal(flown, string.Join("+", command.CurrencyTypes));
        // A hint reward carries a callback that announces the new counter once the icons have
        // flown; other currencies have no counter on this screen and so no callback.
        Assert.Equal(type == CurrencyType.Hint, command.Callback is not null);

        command.Callback?.Invoke();
        Assert.Equal(type == CurrencyType.Hint ? ["progress", "hints 3 shown"] : ["progress"], events);
    }

    [Fact]
    public void The_same_commands_are_reused_for_every_claim()
    {
        Open();
        Make(QuestNamed("A"), 'C');
        Make(QuestNamed("C"), 'C');
        Run(Quests.Show());
        CellOf("A").Claim();
        CellOf("C").Claim();
        Assert.Equal(2, Bus.Commands.Count);
        // Both entries are one object, so whoever keeps a command from an earlier claim sees the
        // data of the latest one.
        Assert.Same(Bus.Commands[0], Bus.Commands[1]);
    }

    [Fact]
    public void A_claim_that_is_not_due_pays_nothing_and_only_redraws()
    {
        Open();
        Run(Quests.Show());
        Audio.Calls.Clear();
        events.Clear();

        // A still has progress to make, so the click sound plays but no reward, event or flight
        // follows.
        CellOf("A").Claim();

        Assert.Equal(["Play ClickButton Sfx False 1"], Audio.Calls);
        Assert.Empty(events);
        Assert.Empty(Bus.Commands);
        Assert.Equal(0, Currencies.GetAmount(CurrencyType.Hint));
    }

    /// <summary>
    /// D needs 2 and then 5, and progress beyond the first step carries over. After 3 signals, 3 -
    /// 2 leaves 1/5; after 7, 7 - 2 gives 5/5 and the second step can be claimed straight away. The
    /// second step pays 2, hence x2.
    /// </summary>
    [Theory]
    [InlineData(3, "1/5", false)]
    [InlineData(7, "5/5", true)]
    public void Claiming_a_first_step_moves_the_bar_to_the_next_requirement(int signals, string bar, bool claimable)
    {
        Open("D", "A", "B");
        QuestFixtures.Signal(QuestNamed("D"), signals);
        Run(Quests.Show());

        CellOf("D").Claim();
        Host.StepFrames(30);

        var cell = CellOf("D");
        Assert.Equal(bar, cell.progressBar!.text!.Value);
        Assert.Equal("Do 5 D", cell.questDescription!.Value);
        Assert.Equal(claimable, cell.claimButton!.GameObject.ActiveSelf);
        Assert.Equal(claimable, Quests.CanClaimQuests());
        Assert.Equal("x2", cell.rewardAmounts[0].Value);
    }

    [Fact]
    public void Progress_made_while_hidden_shows_at_the_next_show_and_tells_the_home_at_once()
    {
        Open();
        Assert.Equal("0/3", CellOf("B").progressBar!.text!.Value);
        Assert.False(Quests.CanClaimQuests());

        QuestFixtures.Signal(QuestNamed("B"), 3);
        // One event arrives for each of the three signals although the screen is hidden, while the
        // cell's bar keeps its old text until the next show redraws it.
        Assert.Equal(["progress", "progress", "progress"], events);
        Assert.True(Quests.CanClaimQuests());
        Assert.Equal("0/3", CellOf("B").progressBar!.text!.Value);

        Run(Quests.Show());
        Assert.Equal("3/3", CellOf("B").progressBar!.text!.Value);
        Assert.True(CellOf("B").claimButton!.GameObject.ActiveSelf);

        // The screen is showing now, so the bar follows the signal without another show.
        QuestFixtures.Signal(QuestNamed("A"), 1);
        Assert.Equal("1/2", CellOf("A").progressBar!.text!.Value);
    }

    [Fact]
    public void Descriptions_follow_the_language_and_a_broken_format_shows_as_it_stands()
    {
        // Set before the build because the descriptions are already written by then. The broken
        // format can't be filled in, so its raw text is displayed and one warning quotes it.
        Texts.BrokenKey = "B";
        Open();
        Assert.Equal("Do 2 A", CellOf("A").questDescription!.Value);
        Assert.Equal("Do {x B", CellOf("B").questDescription!.Value);
        Assert.Single(Logged(LogLevel.Warning), w => w.Contains("\"Do {x B\"", StringComparison.Ordinal));

        Texts.ChangeLanguage(AppLanguage.French);
        Assert.Equal("Faire 2 A", CellOf("A").questDescription!.Value);
    }
}
