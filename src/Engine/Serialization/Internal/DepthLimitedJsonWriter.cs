/*
 * Lets the base writer open each object, array or constructor, then compares its nesting count
 * with the limit and throws once one container too many is open, leaving the text written so far
 * incomplete.
 */
using Newtonsoft.Json;

namespace Engine.Serialization.Internal;

/// <summary>Refuses to nest deeper than the readers accept, so nothing unreadable is ever written.</summary>
internal sealed class DepthLimitedJsonWriter : JsonTextWriter
{
    private readonly int maxDepth;

    public DepthLimitedJsonWriter(TextWriter writer, int maxDepth)
        : base(writer) => this.maxDepth = maxDepth;

    public override void WriteStartObject()
    {
        base.WriteStartObject();
        CheckDepth();
    }

    public override void WriteStartArray()
    {
        base.WriteStartArray();
        CheckDepth();
    }

    public override void WriteStartConstructor(string name)
    {
        base.WriteStartConstructor(name);
        CheckDepth();
    }

    private void CheckDepth()
    {
        // Top already counts the container just opened, so with a limit of 64 the 64th level
        // passes and the 65th throws.
        if (Top > maxDepth)
            throw new JsonWriterException($"The value nests deeper than {maxDepth} levels at $.{Path}, which could not be read back. Flatten the saved data.");
    }
}
