using Engine.Scene;

/// <summary>Authoring: sets sorting orders in the editor; no behaviour in the game.</summary>
public class SortingOrderByChildCountSetter : Behaviour
{
}
