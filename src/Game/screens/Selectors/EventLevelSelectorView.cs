using Engine.Scene;
using Vexo.UI.MVP;

/// <summary>A seasonal selector's widgets: for now the cover that blocks clicks while a level loads.</summary>
public class EventLevelSelectorView : BaseView
{
    public GameObject? preventedClickGameObject;

    public void SetPreventedClickGameObjectActive(bool active) => preventedClickGameObject?.SetActive(active);
}
