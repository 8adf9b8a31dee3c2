/*
 * Derives a new vector from an existing one by swapping a single component, so callers must use
 * the returned value.
 */
using System.Numerics;

namespace Extensions;

public static class Vector3Extension
{
    /// <summary>
    /// Works on a copy, as Vector3 is a struct: (1, 2, 3) with x = 9 returns (9, 2, 3) and the
    /// caller's vector stays (1, 2, 3).
    /// </summary>
    public static Vector3 ReplaceX(this Vector3 v, float x) => v with { X = x };
}
