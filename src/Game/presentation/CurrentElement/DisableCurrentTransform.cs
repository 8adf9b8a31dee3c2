/// <summary>Deactivates the object of the list's current transform.</summary>
public class DisableCurrentTransform : Node
{
    public TransformsList? transforms;

    protected override Task OnRunning(CancellationToken token)
    {
        CurrentElement.Transform(transforms, this).GameObject.SetActive(false);
        return Task.CompletedTask;
    }
}
