namespace Engine.UI;

/// <summary>Marker of the UI pointer handlers; a component implementing one receives that event on its object.</summary>
public interface IEventSystemHandler
{
}
