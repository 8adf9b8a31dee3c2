/*
 * Walks a three-entry list with a visitor that records the names it meets and, at B, changes the
 * list. A second walk with a visitor that changes nothing then shows what the change left behind.
 * An entry leaves when its visit returns false or when its version has moved on since it was
 * added.
 */
using Engine.Collections.Internal;

namespace Engine.Tests.Collections;

/// <summary>What a pass sees when the visit of the middle entry changes the list under it.</summary>
public sealed class VersionedWalkListTests
{
    private readonly VersionedWalkList<Entry> list = new();
    private readonly Entry a = new("A"), b = new("B"), c = new("C"), d = new("D");

    public VersionedWalkListTests()
    {
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>
    /// Giving back C during B's visit hides it from the running pass, so that reads AB. Giving back
    /// A comes too late for the first pass and shows in the second, BC. An added D waits for the
    /// second pass.
    /// </summary>
    [Theory]
    [InlineData("keep", "ABC", "ABC")]
    [InlineData("drop itself", "ABC", "AC")]
    [InlineData("give itself back", "ABC", "AC")]
    [InlineData("give back the next", "AB", "AB")]
    [InlineData("give back the previous", "ABC", "BC")]
    [InlineData("add another", "ABC", "ABCD")]
    [InlineData("add another and give it back", "ABC", "ABC")]
    public void A_change_made_during_a_pass_shows_from_the_right_entry_on(string visitOfB, string firstPass, string secondPass)
    {
        var seen = new List<string>();
        // The short circuit runs the change at B alone; the other entries return true and stay.
        var visitor = new Visitor(seen, entry => entry != b || Change(visitOfB));

        list.Walk(ref visitor);
        Assert.Equal(firstPass, string.Concat(seen));

        seen.Clear();
        var plain = new Visitor(seen, _ => true);
        list.Walk(ref plain);
        Assert.Equal(secondPass, string.Concat(seen));
        Assert.Equal(secondPass.Length, list.LiveCount);
    }

    [Fact]
    public void A_pass_cannot_run_inside_itself()
    {
        Exception? nested = null;
        var visitor = new Visitor([], _ =>
        {
            var inner = new Visitor([], _ => true);
            // The exception is caught inside the visit, so the outer pass goes on to its end.
            nested = Record.Exception(() => list.Walk(ref inner));
            return true;
        });
        list.Walk(ref visitor);
        Assert.IsType<InvalidOperationException>(nested);
    }

    [Fact]
    public void A_visit_that_throws_keeps_the_entries_it_had_not_reached()
    {
        // The walk stops at B, yet the next one meets A, B and C, so a failed pass must neither
        // drop entries nor leave the list marked as being walked.
        var throwing = new Visitor([], entry => entry == b ? throw new InvalidOperationException("visit failed") : true);
        Assert.Throws<InvalidOperationException>(() => list.Walk(ref throwing));

        var seen = new List<string>();
        var plain = new Visitor(seen, _ => true);
        list.Walk(ref plain);
        Assert.Equal("ABC", string.Concat(seen));
    }

    private bool Change(string what)
    {
        switch (what)
        {
            case "drop itself":
                return false;
            case "give itself back":
                b.GiveBack();
                break;
            case "give back the next":
                c.GiveBack();
                break;
            case "give back the previous":
                a.GiveBack();
                break;
            case "add another":
                list.Add(d);
                break;
            case "add another and give it back":
                list.Add(d);
                d.GiveBack();
                break;
        }
        return true;
    }

    private sealed class Entry(string name) : IVersioned
    {
        public string Name { get; } = name;

        public int CurrentVersion { get; private set; }

        /// <summary>
        /// Raising the version is all it takes; the list is not told.
        /// </summary>
        public void GiveBack() => CurrentVersion++;
    }

    private readonly struct Visitor(List<string> seen, Func<Entry, bool> visit) : IWalkVisitor<Entry>
    {
        public bool Visit(Entry item)
        {
            seen.Add(item.Name);
            return visit(item);
        }
    }
}
