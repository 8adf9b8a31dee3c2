/// <summary>An authoring tool that generates level-script objects in the editor; in the game it does nothing.</summary>
public class GenHint : Engine.Scene.Behaviour
{
}
