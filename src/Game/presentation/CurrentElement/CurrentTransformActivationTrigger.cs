using Engine.Scene;

/// <summary>Shows or hides the list's current transform from designer-wired events.</summary>
public class CurrentTransformActivationTrigger : Behaviour
{
    public TransformsList? transformsList;

    public void Activate() => CurrentElement.Transform(transformsList, this).GameObject.SetActive(true);

    public void Deactivate() => CurrentElement.Transform(transformsList, this).GameObject.SetActive(false);
}
