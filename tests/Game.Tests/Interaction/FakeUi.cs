using Engine.Input;

namespace Game.Tests.Interaction;

/// <summary>A UI stand-in: the test says whether a UI element lies under each finger this frame.</summary>
public sealed class FakeUi : IUiInput
{
    private readonly HashSet<int> over = new();

    public float ScaleFactor => 1;

    public void SetOver(int pointerIndex, bool isOver)
    {
        if (isOver)
            over.Add(pointerIndex);
        else
            over.Remove(pointerIndex);
    }

    public void ComputeHits()
    {
    }

    public bool IsOverGui(int pointerIndex, int guiLayerMask) => over.Contains(pointerIndex);

    public bool IsTakenByOverlay(int pointerIndex) => false;

    public void RunPointerEvents()
    {
    }
}
