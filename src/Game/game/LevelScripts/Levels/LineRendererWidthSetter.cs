using Engine.Rendering;
using Engine.Scene;
using LevelScript.Internal;

namespace _Levels.Level_018.Scripts;

/// <summary>Gives a line (a rope) its width when enabled.</summary>
public class LineRendererWidthSetter : Behaviour
{
    public LineRenderer? lineRenderer;
    public float width;

    protected override void OnEnable()
    {
        var line = Required.Get(lineRenderer, nameof(lineRenderer), this);
        line.StartWidth = width;
        line.EndWidth = width;
    }
}
