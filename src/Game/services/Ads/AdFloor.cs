/// <summary>The price floor of a full-screen unit; <see cref="NOT_READY"/> when no unit of the format is on screen.</summary>
public enum AdFloor
{
    HIGH = 0,
    MEDIUM = 1,
    NORMAL = 2,
    NOT_READY = 3,
}
