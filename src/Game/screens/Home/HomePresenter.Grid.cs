public partial class HomePresenter
{
    /// <summary>Builds the grid when it has fewer cells than the order has levels, fills every active level cell and hides the leftovers.</summary>
    /// <exception cref="KeyNotFoundException">An id of the order has no record in the level repository.</exception>
    public void RefreshCells()
    {
        SpawnMoreCellIfNeeded(levelOrderDatabase.LevelCount);
        var cells = View.cells;
        for (var i = 0; i < levelOrderDatabase.LevelCount; i++)
        {
            if (cells[i].GameObject.ActiveSelf)
                RefreshCell(cells[i], levelRepository.GetLevelById(levelOrderDatabase.GetIdAt(i)), i);
        }
        DisableRedundantCells();
    }

    public void RefreshCell(UIHomeCell cell, LevelRuntime level, int index)
    {
        cell.SetSpecialLevel(levelOrderDatabase.IsSpecial(index));
        cell.SetOrder(index + 1);
        cell.SetTapesByIndex(index);
        cell.UpdateTitle();
        cell.SetId(level.id);
        cell.SetHotLevel(levelOrderDatabase.IsHot(index));
        cell.SetIcon(View.GetIcon(level.id));
        UpdateCellStatus(cell, level, index);
    }

    public void UpdateCellStatus(UIHomeCell cell, LevelRuntime level, int index)
    {
        UIHomeCellStatus status;
        if (!levelRepository.IsUnlockedLevel(level.id))
            status = UIHomeCellStatus.Locked;
        else if (level.IsCompleted())
            status = UIHomeCellStatus.Completed;
        else if (index == levelOrderDatabase.MaxLevelIndex)
            status = UIHomeCellStatus.Incompleted;
        else
            status = UIHomeCellStatus.None;
        cell.SetStatus(status);
    }

    /// <summary>Adds rows until every level and ad slot has a place; the grid starts empty, so it is built at its first refresh.</summary>
    public void SpawnMoreCellIfNeeded(int totalLevel)
    {
        var cells = View.cells;
        if (cells.Count >= totalLevel)
            return;
        var total = totalLevel + GridAdSlots().Count - cells.Count;
        for (var row = 0; row < total / 2; row++)
            SpawnRow(row).GameObject.SetActive(true);
        if (total % 2 == 1)
        {
            var last = SpawnRow(total / 2);
            cells[^1].GameObject.SetActive(false);
            last.GameObject.SetActive(true);
        }
    }

    /// <summary>Makes row <paramref name="rowIndex"/>: both cells on, both ad fillers off, then the row's ad slots swapped in; its active cells join the grid.</summary>
    public UIHomeCollumn SpawnRow(int rowIndex)
    {
        var row = View.InstantiateColumn();
        for (var column = 0; column < UIHomeCollumn.CellPerRow; column++)
        {
            row.Cells[column].GameObject.SetActive(true);
            row.AdsCell[column].SetActive(false);
        }
        if (TryGetCellAdsPosition(rowIndex, out var columns))
        {
            foreach (var column in columns)
            {
                row.Cells[column].GameObject.SetActive(false);
                row.AdsCell[column].SetActive(true);
            }
        }
        foreach (var cell in row.Cells)
        {
            if (cell.GameObject.ActiveSelf)
                View.cells.Add(cell);
        }
        return row;
    }

    /// <summary>The columns of row <paramref name="rowIndex"/> that are ad slots.</summary>
    public bool TryGetCellAdsPosition(int rowIndex, out List<int> columns)
    {
        columns = new List<int>(UIHomeCollumn.CellPerRow);
        foreach (var slot in GridAdSlots())
        {
            if (slot / UIHomeCollumn.CellPerRow == rowIndex)
                columns.Add(slot % UIHomeCollumn.CellPerRow);
        }
        return columns.Count > 0;
    }

    /// <summary>Hides the cell beside a lone last level and every row past the last level.</summary>
    public void DisableRedundantCells()
    {
        var cells = View.cells;
        var k = levelOrderDatabase.LevelCount;
        if (k >= cells.Count)
            return;
        if ((k + GridAdSlots().Count) % 2 == 1)
        {
            cells[k].GameObject.SetActive(false);
            k++;
        }
        for (var i = k; i < cells.Count; i++)
            RowOf(cells[i]).SetActive(false);
    }

    /// <summary>Works out the last row's padding again from its final content.</summary>
    public void SetUpLastColumnLayout()
    {
        var count = levelOrderDatabase.LevelCount;
        if (count == 0 || View.cells.Count < count)
            return;
        var row = RowOf(View.cells[count - 1]);
        row.SetActive(false);
        row.SetActive(true);
    }

    public void OnUnlockLevelHandler(string id)
    {
        var cells = View.cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].GetId() == id)
                RefreshCell(cells[i], levelRepository.GetLevelById(id), i);
        }
    }

    /// <summary>
    /// The grid slots that the ad list makes ad slots, in rising order. Entry i with value a stands at slot i + a - 1.
    /// An entry with no level after it would stand beyond the last level and, counted, would push that level's row
    /// out of the grid, so it is left out, as is one before the first slot.
    /// </summary>
    private List<int> GridAdSlots()
    {
        var positions = View.cellAdsPositions;
        var slots = new SortedSet<int>();
        for (var i = 0; i < positions.Count; i++)
        {
            var slot = i + positions[i] - 1;
            if (slot >= 0)
                slots.Add(slot);
        }
        var kept = new List<int>(slots.Count);
        foreach (var slot in slots)
        {
            if (slot - kept.Count < levelOrderDatabase.LevelCount)
                kept.Add(slot);
        }
        return kept;
    }

    private static Engine.Scene.GameObject RowOf(UIHomeCell cell) =>
        (cell.Transform.Parent ?? throw new InvalidOperationException("The level cell '" + cell.Path + "' is not in a row.")).GameObject;
}
