/*
 * Closes the generic RuntimeSet over Transform, so insertion order, kept duplicates and
 * first-match removal all come from that base.
 */
using Engine.Scene;

public sealed class TransformSet : RuntimeSet<Transform>
{
}
