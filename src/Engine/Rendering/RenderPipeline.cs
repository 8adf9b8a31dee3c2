namespace Engine.Rendering;

/// <summary>Builds the draw list from the scene's cameras and renderers.</summary>
internal sealed class RenderPipeline
{
    private readonly EngineRoot root;

    public RenderPipeline(EngineRoot root) => this.root = root;

    public void Build(DrawList list)
    {
        list.Clear(root.Screen.Width, root.Screen.Height, Mathematics.Color.Black);
    }
}
