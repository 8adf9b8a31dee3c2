using Game.Tests.Game.Flow;

namespace Game.Tests.Screens.InLevel;

public static class WidgetClicks
{
    /// <summary>Clicks a button or toggle by its object's name, through the UI as a mouse click.</summary>
    public static void ClickWidget(this MainSceneSession session, string name)
    {
        var widget = session.Root.Scenes.FindObjectsOfType<Engine.UI.Selectable>().Single(b => b.GameObject.Name == name);
        session.InLoop(() => session.Host.ClickWidget(widget.GameObject));
        session.Host.StepFrames(2);
    }
}
