namespace Engine.Tweening.Internal;

/// <summary>One entry of a sequence's timeline: a nested tween over [Start, Start + Length], or a callback at Start.</summary>
internal readonly record struct SequenceItem(long Start, long Length, TweenCore? Tween, Action? Callback);
