using LevelScript.Internal;

/// <summary>Activates the object of the list's current transform.</summary>
public class EnableCurrentTransform : Node
{
    public TransformsList? transforms;

    protected override Task OnRunning(CancellationToken token)
    {
        CurrentElement.Transform(transforms, this).GameObject.SetActive(true);
        return Task.CompletedTask;
    }
}
