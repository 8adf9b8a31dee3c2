/// <summary>Editor only: marks a node's method that configures its generated parts (path points, sounds, sorting layers). No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostGeneratedAttribute : Attribute
{
}
