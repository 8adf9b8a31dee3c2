namespace Engine.Tweening;

/// <summary>A path tween's orientation mode, as content stores it. It is kept on the tween; no orientation is applied.</summary>
public enum PathMode
{
    Ignore = 0,
    Full3D = 1,
    TopDown2D = 2,
    SideScroller2D = 3,
}
