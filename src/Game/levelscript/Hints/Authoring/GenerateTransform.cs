using System.Numerics;
using Engine.Scene;

/// <summary>Authoring: lays the tool's children out in a row from a template's position.</summary>
public class GenerateTransform : Behaviour
{
    public GameObject? template;
    public Vector3 step;
    public int count;
    public bool generate;

    /// <summary>Places child i at the template's local position plus i times <see cref="step"/>.</summary>
    public void SetPositions()
    {
        var start = template is null ? Vector3.Zero : template.Transform.LocalPosition;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).LocalPosition = start + step * i;
    }

    /// <summary>Makes copies in the editor only; does nothing in the game.</summary>
    public void Generate()
    {
    }
}
