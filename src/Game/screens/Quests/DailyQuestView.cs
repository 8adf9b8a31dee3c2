using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The daily quests screen's widgets: one cell per chosen quest, the slots that place them, the hint counter and
/// the close button. The cells are kept in display order: claimable first, then in progress, then done.
/// </summary>
public class DailyQuestView : ReverseAnimationView
{
    public Button? closeButton;
    public List<UIDailyQuestCell> cells = new();
    public List<RectTransform> cellPositions = new();
    public Ease moveEase = Ease.OutQuad;
    public float moveDuration = 0.3f;
    public Text? hintText;
    public ScrollRect? scrollRect;

    [NonSerialized]
    public readonly List<UIDailyQuestCell> claimedCells = new();

    [NonSerialized]
    public readonly List<UIDailyQuestCell> completedCells = new();

    public event Action? OnClickCloseButton;

    public List<UIDailyQuestCell> Cells => cells;

    public void SetHintText(string text)
    {
        if (hintText is not null)
            hintText.Value = text;
    }

    public void ShowCells()
    {
        foreach (var cell in cells)
            cell.Show();
    }

    public void HideCells()
    {
        foreach (var cell in cells)
            cell.Hide();
    }

    /// <summary>Claimable cells to the top (in reverse of their order), cells in progress kept, done cells to the bottom.</summary>
    public void UpdateCellPositions()
    {
        claimedCells.Clear();
        completedCells.Clear();
        var i = 0;
        while (i < cells.Count)
        {
            var cell = cells[i];
            if (cell.IsCompleted() && cell.IsClaimed())
                claimedCells.Add(cell);
            else if (cell.IsCompletedCurrentStep())
                completedCells.Add(cell);
            else
            {
                i++;
                continue;
            }
            cells.RemoveAt(i);
        }
        cells.AddRange(claimedCells);
        foreach (var cell in completedCells)
            cells.Insert(0, cell);
        Move();
    }

    /// <summary>Each cell becomes sibling i and slides vertically to slot i.</summary>
    /// <exception cref="InvalidOperationException">There are fewer slots than cells.</exception>
    public void Move()
    {
        if (cellPositions.Count < cells.Count)
            throw new InvalidOperationException($"The quests view on '{Path}' has {cellPositions.Count} cell slots for {cells.Count} cells; give it one slot per cell.");
        for (var i = 0; i < cells.Count; i++)
        {
            var transform = cells[i].Transform;
            transform.SetSiblingIndex(i);
            transform.TweenLocalPositionY(cellPositions[i].LocalPosition.Y, moveDuration).SetEase(moveEase);
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeButton?.OnClick.AddListener(() => OnClickCloseButton?.Invoke());
    }

    protected override async Task OnShow()
    {
        ShowCells();
        await base.OnShow();
        UpdateCellPositions();
        if (scrollRect is not null)
            scrollRect.VerticalNormalizedPosition = 1f;
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        HideCells();
    }
}
