/*
 * Carries a line's widths, end colours and vertex counts into LineTessellator.Build.
 */
using Engine.Mathematics;

namespace Engine.Rendering.Internal;

internal readonly record struct LineStyle(float StartWidth, float EndWidth, Color StartColor, Color EndColor, int CapVertices, int CornerVertices);
