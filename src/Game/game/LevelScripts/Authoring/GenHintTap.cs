namespace _Levels.Level_022.Scripts;

/// <summary>An authoring tool that builds the level's hint objects in the editor; in the game it does nothing.</summary>
public class GenHintTap : Engine.Scene.Behaviour
{
}
