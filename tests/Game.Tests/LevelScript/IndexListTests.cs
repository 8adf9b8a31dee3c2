/*
 * Holds four kinds of indexed list (sprites, transforms, renderers, skeleton animations) to one
 * shared contract for their position, then tests what is particular to some of them. Make builds a
 * list of the asked kind and wraps it in AnyList, which hides the differing member names, and
 * StepNodeOf supplies the matching index node. The contract table gives start, steps and expected
 * position, and each row runs against each kind. A position may rest at the count, one past the
 * last element, where reading the current element throws. Colour lists follow other rules and have
 * their own test.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using Flow.Transform;

namespace Game.Tests.LevelScript;

public sealed class IndexListTests : LevelScriptTest
{
    public enum Kind
    {
        SpriteList,
        TransformsList,
        RendererList,
        SpineAnimList,
    }

    /// <summary>One list of any kind behind the same handful of calls, with its elements on objects E0, E1, ...</summary>
    private sealed class AnyList(Behaviour list, IReadOnlyList<Component> elements)
    {
        public Behaviour Component { get; } = list;

        public IReadOnlyList<Component> Elements { get; } = elements;

        public int Index
        {
            get => Component switch
            {
                SpriteList l => l.index,
                TransformsList l => l.index,
                RendererList l => l.index,
                _ => ((SpineAnimList)Component).index,
            };
            // Two kinds are set through SetIndex and two by writing the field; by either way the
            // value must be stored as given, without clamping.
            set
            {
                switch (Component)
                {
                    case SpriteList l: l.index = value; break;
                    case TransformsList l: l.SetIndex(value); break;
                    case RendererList l: l.SetIndex(value); break;
                    case SpineAnimList l: l.index = value; break;
                }
            }
        }

        /// <summary>The list's own index node; a step of 1 is left at the node's default.</summary>
        public Node StepNode(Node node, int step)
        {
            // The case follows the node's type and casts the list to match, so a node from another
            // kind's StepNodeOf fails with an InvalidCastException. Skipping a step of 1 makes
            // those rows test the default as well.
            switch (node)
            {
                case IncreaseIndexOfList n: n.baseList = (SpriteList)Component; if (step != 1) n.step = step; break;
                case IncreaseIndexFromTransformList n: n.transforms = (TransformsList)Component; if (step != 1) n.step = step; break;
                case IncreaseIndexRendererList n: n.rendererList = (RendererList)Component; if (step != 1) n.step = step; break;
                case IncreaseSpineListIndex n: n.spineAnimList = (SpineAnimList)Component; if (step != 1) n.step = step; break;
            }
            return node;
        }

        /// <summary>
        /// Does not shield callers from a bad position: outside the elements the list's own
        /// ArgumentOutOfRangeException comes through, and the tests assert on it.
        /// </summary>
        public Component? Current() => Component switch
        {
            SpriteList l => l.GetCurrent(),
            TransformsList l => l.GetCurrentTransform(),
            RendererList l => l.GetCurrentRenderer(),
            _ => ((SpineAnimList)Component).GetCurrentAnim(),
        };
    }

    private AnyList Make(Kind kind, int count, int startIndex, bool active = true)
    {
        // The object stays inactive while the component is added and filled, because enabling is
        // what copies the start index into the position. On an active object that would happen
        // before startIndex is assigned.
        var go = Object("List", active: false);
        var elements = Enumerable.Range(0, count).Select(i => Object("E" + i, go)).ToList();
        AnyList made;
        switch (kind)
        {
            case Kind.SpriteList:
            {
                var list = go.AddComponent<SpriteList>();
                list.list = elements.Select(e => (SpriteRenderer?)e.AddComponent<SpriteRenderer>()).ToList();
                list.startIndex = startIndex;
                // The wrapper gets the same list instance the component holds, so Assert.Same
                // compares the very elements the component returns.
                made = new AnyList(list, list.list!);
                break;
            }
            case Kind.TransformsList:
            {
                var list = go.AddComponent<TransformsList>();
                list.transforms = elements.Select(e => (Transform?)e.Transform).ToList();
                list.startIndex = startIndex;
                made = new AnyList(list, list.transforms!);
                break;
            }
            case Kind.RendererList:
            {
                var list = go.AddComponent<RendererList>();
                list.renderers = elements.Select(e => (Renderer?)e.AddComponent<SpriteRenderer>()).ToList();
                list.startIndex = startIndex;
                made = new AnyList(list, list.renderers!);
                break;
            }
            default:
            {
                var list = go.AddComponent<SpineAnimList>();
                list.anims = elements.Select(e => (SkeletonRenderer?)e.AddComponent<SkeletonRenderer>()).ToList();
                list.startIndex = startIndex;
                made = new AnyList(list, list.anims!);
                break;
            }
        }
        // Activation comes last, once elements and start index are in place, and it brings the
        // position to the start index.
        if (active)
            go.SetActive(true);
        return made;
    }

    /// <summary>
    /// A new kind without an arm here would get the skeleton node, just as Make and AnyList would
    /// treat it as a skeleton list; extend them together.
    /// </summary>
    private Node StepNodeOf(Kind kind) => kind switch
    {
        Kind.SpriteList => Add<IncreaseIndexOfList>("Step"),
        Kind.TransformsList => Add<IncreaseIndexFromTransformList>("Step"),
        Kind.RendererList => Add<IncreaseIndexRendererList>("Step"),
        _ => Add<IncreaseSpineListIndex>("Step"),
    };

    // count, start index, the steps taken by the list's index node, the position after them (null: no current element).
    private static readonly (int Count, int Start, int[] Steps, int Index, bool HasCurrent)[] Contract =
    [
        (3, 0, [], 0, true),
        (3, 0, [1, 1], 2, true),
        (3, 0, [1, 1, 1], 3, false),
        (3, 0, [1, 1, 1, 1], 3, false),
        (3, 2, [-5], 0, true),
        (3, 2, [2], 3, false),
        (3, 1, [-1, -1], 0, true),
        (0, 0, [], 0, false),
        (0, 0, [1], 0, false),
        (3, 7, [], 7, false),
        (3, 7, [0], 3, false),
        (3, -2, [], -2, false),
        (3, -2, [0], 0, true),
        (3, int.MaxValue, [1], 3, false),
        (3, 1, [int.MinValue], 0, true),
    ];

    /// <summary>
    /// Crosses the four kinds with the fifteen contract rows, which gives 60 cases. Only the row
    /// number is passed on, and the test looks the row up, so an added row is picked up without
    /// further change.
    /// </summary>
    public static TheoryData<Kind, int> EveryKindAndRow()
    {
        var data = new TheoryData<Kind, int>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            for (var row = 0; row < Contract.Length; row++)
                data.Add(kind, row);
        }
        return data;
    }

    public static TheoryData<Kind> EveryKind() => new(Enum.GetValues<Kind>());

    [Theory]
    [MemberData(nameof(EveryKindAndRow))]
    public void Every_list_starts_at_its_start_index_and_steps_within_0_to_count(Kind kind, int row)
    {
        // Stepping clamps to 0 through count: from 2 a step of -5 gives -3 and lands on 0, and a
        // fourth step of 1 in a list of three stays at 3. A start of 7 is left alone until the
        // first step, where even a step of 0 pulls it to 3. From int.MaxValue a step of 1 must
        // also give 3, so the sum must not wrap round to a negative number.
        var (count, start, steps, expected, hasCurrent) = Contract[row];
        var list = Make(kind, count, start);
        foreach (var step in steps)
        {
            var node = list.StepNode(StepNodeOf(kind), step);
            Run(node);
            Assert.True(node.IsCompletedRun);
        }

        Assert.Equal(expected, list.Index);
        // Rows without a current element include positions below 0, at the count and beyond it,
        // and position 0 of an empty list.
        if (hasCurrent)
            Assert.Same(list.Elements[expected], list.Current());
        else
            Assert.Throws<ArgumentOutOfRangeException>(() => list.Current());
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Enabling_the_list_again_puts_its_position_back_at_the_start_index_and_a_set_position_is_kept_unclamped(Kind kind)
    {
        var list = Make(kind, 3, 1);
        list.Index = 7;
        Assert.Equal(7, list.Index);

        list.Component.GameObject.SetActive(false);
        list.Component.GameObject.SetActive(true);
        Assert.Equal(1, list.Index);

        // The second round toggles only the component, since switching the object and switching
        // the component must both restore the start index.
        list.Index = 2;
        list.Component.Enabled = false;
        list.Component.Enabled = true;
        Assert.Equal(1, list.Index);
    }

    [Theory]
    [InlineData(Kind.SpriteList)]
    [InlineData(Kind.SpineAnimList)]
    public void Disable_and_enable_current_switch_the_object_of_the_current_element_only(Kind kind)
    {
        var list = Make(kind, 3, 1);
        // The delegates are bound to the list and not to an element, so after the position moves
        // to 3 the same delegate acts on the new position.
        Action disable = list.Component is SpriteList s ? s.DisableCurrent : ((SpineAnimList)list.Component).DisableCurrentAnim;
        Action enable = list.Component is SpriteList t ? t.EnableCurrent : ((SpineAnimList)list.Component).EnableCurrentAnim;

        disable();
        Assert.Equal([true, false, true], list.Elements.Select(e => e.GameObject.ActiveSelf));
        enable();
        Assert.All(list.Elements, e => Assert.True(e.GameObject.ActiveSelf));

        list.Index = 3;
        Assert.Throws<ArgumentOutOfRangeException>(disable);
        // The failed call must not have switched any object on its way to the exception.
        Assert.All(list.Elements, e => Assert.True(e.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void Get_transform_brings_any_number_within_the_list(int asked, int element)
    {
        var list = (TransformsList)Make(Kind.TransformsList, 3, 0).Component;

        // Here the upper limit is the last element, not the count: 9 gives element 2, whereas a
        // stepped position could rest at 3. An empty list has no element to fall back on and
        // throws.
        Assert.Same(list.transforms[element], list.GetTransform(asked));
        Assert.Equal(3, list.GetTransformCount());
        Assert.Throws<ArgumentOutOfRangeException>(() => ((TransformsList)Make(Kind.TransformsList, 0, 0).Component).GetTransform(0));
    }

    /// <summary>
    /// The reset acts from the count upwards, so 3 and 5 go to 0 while 2 stays. It goes to 0 even
    /// when the start index is 1, and a position of -1 is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 3, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(0, -1, -1)]
    public void Reset_if_max_puts_a_used_up_transform_list_back_at_0_whatever_its_start(int start, int position, int after)
    {
        var list = (TransformsList)Make(Kind.TransformsList, 3, start).Component;
        list.SetIndex(position);
        var reset = Add<ResetIndexOfTransformListIfMax>("Reset");
        reset.transformsList = list;

        Run(reset);

        Assert.True(reset.IsCompletedRun);
        Assert.Equal(after, list.index);
    }

    [Fact]
    public void Step_and_reset_cycle_the_position_through_the_list()
    {
        var list = (TransformsList)Make(Kind.TransformsList, 3, 0).Component;
        var step = Add<IncreaseIndexFromTransformList>("Step");
        step.transforms = list;
        var reset = Add<ResetIndexOfTransformListIfMax>("Reset");
        reset.transformsList = list;

        var seen = new List<int>();
        // From 0 the steps give 1 and 2; the third reaches 3, which the reset turns into 0 before
        // it is recorded, and then the cycle starts again. The reset has to follow the step for 3
        // never to be seen.
        for (var i = 0; i < 5; i++)
        {
            Run(step);
            Run(reset);
            seen.Add(list.index);
        }

        Assert.Equal([1, 2, 0, 1, 2], seen);
    }

    [Fact]
    public void A_colour_list_steps_unclamped_and_a_read_past_its_end_leaves_the_sprite_as_it_was()
    {
        var colours = Object("Colours").AddComponent<ColorList>();
        colours.colors = [Color.Red, Color.Green, Color.Blue];
        var sprite = Object("Sprite").AddComponent<SpriteRenderer>();
        var step = Add<IncreaseColorListIndex>("Step"); // the default increment of 1
        step.colorList = colours;
        var set = Add<SetColorFromColorList>("Set");
        (set.colorList, set.rend) = (colours, sprite);

        Run(step);
        Run(set);
        Assert.True(set.IsCompletedRun);
        Assert.Equal(Color.Green, sprite.Color);

        Run(step);
        Run(step);
        // The position has gone from 1 to 3 in a list of three colours, so this read finds
        // nothing: the node ends uncompleted and the sprite keeps the green of the earlier run.
        Run(set);

        Assert.Equal(3, colours.startIndex);
        Assert.True(step.IsCompletedRun);
        Assert.False(set.IsCompletedRun);
        Assert.Equal(Color.Green, sprite.Color);

        // The steps move startIndex itself, so enabling the list again has no earlier value to
        // restore, unlike the four kinds above.
        colours.GameObject.SetActive(false);
        colours.GameObject.SetActive(true);
        Assert.Equal(3, colours.startIndex);
    }

    [Fact]
    public void Every_index_node_without_its_list_ends_as_not_completed()
    {
        Node[] nodes =
        [
            Add<IncreaseIndexOfList>("A"), Add<IncreaseIndexFromTransformList>("B"), Add<IncreaseIndexRendererList>("C"),
            Add<IncreaseSpineListIndex>("D"), Add<IncreaseColorListIndex>("E"), Add<ResetIndexOfTransformListIfMax>("F"),
            Add<SetColorFromColorList>("G"),
        ];
        // The last node does get a list with a colour, so that its missing renderer is what keeps
        // it from completing.
        var set = (SetColorFromColorList)nodes[^1];
        set.colorList = Object("Colours").AddComponent<ColorList>();
        set.colorList.colors = [Color.Red];

        foreach (var node in nodes)
        {
            // The task must end successfully, not faulted; a missing reference shows only in
            // IsCompletedRun.
            Assert.True(Run(node).IsCompletedSuccessfully);
            Assert.False(node.IsCompletedRun, node.Name);
        }
    }
}
