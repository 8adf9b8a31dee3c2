using Engine.Scene;

/// <summary>Authoring: renames objects in the editor; no behaviour in the game.</summary>
public class SuffixRenamer : Behaviour
{
}
