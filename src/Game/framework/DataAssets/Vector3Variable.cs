/*
 * Fixes the value type of BaseVariable to Vector3 and adds no members of its own.
 */
using System.Numerics;

public sealed class Vector3Variable : BaseVariable<Vector3>
{
}
