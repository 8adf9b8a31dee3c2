/*
 * Pushes field access through SerializedType often enough to cross from reflection to compiled
 * code, and compares the result with the plain C# members in each round. One test copies a whole
 * object; the other two look fields up by name and use Set, and for Accessed also Get. Base adds
 * an inherited field, so members declared above the concrete type are covered too.
 */
using Engine.Documents.Internal;
using Engine.Scene;

namespace Engine.Tests.Documents;

/// <summary>
/// Field access starts on reflection and moves to compiled code after some uses; every use on either side of that
/// step must read and write the same fields. Each test has a type of its own, so no other test has moved it on yet.
/// </summary>
public class SerializedAccessTests
{
    /// <summary>
    /// A threshold of N gives 2N + 1 rounds, so a counter that rises once a round passes N about
    /// halfway and both sides of the step get checked.
    /// </summary>
    private const int Uses = SerializedField.CompileAfterUses * 2 + 1;

    public class Base
    {
        public int inherited;
    }

    public sealed class Copied : Base
    {
        public string? label;
        [SerializeField] private float hidden;
        /// <summary>
        /// Each instance makes its own list, so finding the source's list in the target would mean
        /// that a deep field was copied.
        /// </summary>
        public List<int> deep = new();

        public float Hidden { get => hidden; set => hidden = value; }
    }

    public sealed class Accessed : Base
    {
        public string? label;
#pragma warning disable CS0649 // Written only through the serialized field.
        [SerializeField] private float hidden;
#pragma warning restore CS0649

        public float Hidden => hidden;
    }

    public struct Boxed
    {
        public int value;
    }

    [Fact]
    public void A_shallow_copy_copies_every_shallow_field_and_no_deep_one_at_every_use()
    {
        var type = SerializedType.Of(typeof(Copied));
        for (var i = 0; i < Uses; i++)
        {
            // The values change with i, so one left over from an earlier round fails the
            // comparison.
            var source = new Copied { inherited = i, label = "copy " + i, Hidden = i + 0.5f };
            var target = new Copied();

            type.ShallowCopy(source, target);

            Assert.Equal((i, "copy " + i, i + 0.5f), (target.inherited, target.label, target.Hidden));
            Assert.NotSame(source.deep, target.deep);
        }
    }

    [Fact]
    public void Fields_read_and_write_their_own_values_at_every_use()
    {
        var fields = SerializedType.Of(typeof(Accessed)).ByName;
        for (var i = 0; i < Uses; i++)
        {
            var target = new Accessed();

            fields["inherited"].Set(target, i);
            fields["label"].Set(target, "value " + i);
            fields["hidden"].Set(target, i * 2f);

            Assert.Equal((i, "value " + i, i * 2f), (target.inherited, target.label, target.Hidden));
            Assert.Equal((i, "value " + i, i * 2f), ((int)fields["inherited"].Get(target)!, (string?)fields["label"].Get(target), (float)fields["hidden"].Get(target)!));
        }
    }

    [Fact]
    public void A_boxed_struct_is_changed_in_place_at_every_use()
    {
        var field = SerializedType.Of(typeof(Boxed)).ByName["value"];
        for (var i = 0; i < Uses; i++)
        {
            // Held as object on purpose: a cast to Boxed would copy the struct, and Set would then
            // change only that copy.
            object boxed = new Boxed();

            field.Set(boxed, i);

            Assert.Equal(i, ((Boxed)boxed).value);
        }
    }
}
