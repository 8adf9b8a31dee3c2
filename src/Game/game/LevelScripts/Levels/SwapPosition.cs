/*
 * Swap reads both local positions before writing either, so neither is lost; a second call puts
 * both objects back.
 */
using Engine.Scene;
using LevelScript.Internal;

namespace _Levels.Level_028._7.Scripts;

/// <summary>Exchanges the local positions of two objects (swapped cups).</summary>
public class SwapPosition : Behaviour
{
    public Transform? left;
    public Transform? right;

    public void Swap()
    {
        var a = Required.Get(left, nameof(left), this);
        var b = Required.Get(right, nameof(right), this);
        (a.LocalPosition, b.LocalPosition) = (b.LocalPosition, a.LocalPosition);
    }
}
