namespace _Levels.Level_30._1.Scripts;

/// <summary>An authoring tool that builds the level's hints from a drag-and-scale template in the editor; in the game it does nothing.</summary>
public class GenHint : Engine.Scene.Behaviour
{
}
