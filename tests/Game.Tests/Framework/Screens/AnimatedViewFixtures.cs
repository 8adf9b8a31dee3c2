/*
 * Gives tests concrete view classes that add nothing to their bases.
 */
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Framework.Screens;

public sealed class PopupView : ReverseAnimationView
{
}

public sealed class DimmerView : FadeView
{
}

public sealed class WinView : AnimationView
{
}
