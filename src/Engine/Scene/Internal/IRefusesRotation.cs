namespace Engine.Scene.Internal;

/// <summary>Marks components whose object must never be rotated (cameras).</summary>
internal interface IRefusesRotation
{
}
