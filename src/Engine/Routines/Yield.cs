namespace Engine.Routines;

/// <summary>What a routine may yield besides <c>null</c>, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, a nested routine or a handle.</summary>
public static class Yield
{
    /// <summary>Resumes in the routines phase of the next frame; the same as yielding null.</summary>
    public static readonly object NextFrame = new NextFrameMarker();

    private sealed class NextFrameMarker
    {
        public override string ToString() => "Yield.NextFrame";
    }
}
