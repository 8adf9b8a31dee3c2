using Engine.Scene;
using Engine.UI;

/// <summary>
/// One row of a level grid: two level cells and, in their places, two ad fillers. Whenever the row becomes
/// enabled it works out its side paddings from its active children, so that a lone cell stays in the left column.
/// </summary>
public class UIHomeCollumn : Behaviour
{
    public const int CellPerRow = 2;

    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public UIHomeCell[] cells = [];
    public GameObject[] adsCell = [];
    public int startPaddingLeft;
    public int startPaddingRight;

    public UIHomeCell[] Cells => cells;

    public GameObject[] AdsCell => adsCell;

    protected override void OnEnable()
    {
        if (horizontalLayoutGroup is null)
            return;
        var active = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.ActiveSelf)
                active++;
        }
        var padding = horizontalLayoutGroup.Padding;
        if (active > 1)
        {
            padding.left = startPaddingLeft;
            padding.right = startPaddingRight;
        }
        else if (GameObject.RectTransform is { } rect)
        {
            padding.right = (int)(startPaddingRight + rect.Rect.Width * 0.5f * (2 - active));
        }
        horizontalLayoutGroup.Padding = padding;
    }
}
