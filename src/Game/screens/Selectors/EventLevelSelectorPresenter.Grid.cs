public abstract partial class EventLevelSelectorPresenter
{
    /// <summary>Builds the grid when it has fewer cells than the set has levels, fills every level cell and hides the leftovers.</summary>
    /// <exception cref="KeyNotFoundException">An id of the order has no record in the level repository.</exception>
    public void RefreshCells()
    {
        var count = LevelOrderDatabase.LevelCount;
        var cells = View.cells;
        // Cells stay in View.cells between shows, so only missing rows are built, and always
        // whole: with 3 cells a row, 10 levels need 4 rows and leave cells 10 and 11 over.
        while (cells.Count < count)
        {
            var row = View.InstantiateColumn();
            foreach (var ad in row.AdsCell)
                ad.SetActive(false);
            foreach (var cell in row.Cells)
            {
                cell.GameObject.SetActive(true);
                cells.Add(cell);
            }
            row.GameObject.SetActive(true);
        }
        for (var i = 0; i < count; i++)
            RefreshCell(cells[i], LevelRepository.GetLevelById(LevelOrderDatabase.GetIdAt(i)), i);
        for (var i = count; i < cells.Count; i++)
        {
            cells[i].GameObject.SetActive(false);
            // A leftover at a multiple of CellPerRow is the first of its row, so the whole row is
            // unused and is hidden too; a row shared with levels stays. This relies on each row
            // holding CellPerRow cells.
            if (i % UIHomeCollumn.CellPerRow == 0)
                RowOf(cells[i]).SetActive(false);
        }
    }

    /// <summary>
    /// Turns the row of the last level, which need not be the last row built, off and on again. It
    /// returns early with no level or too few cells, where count - 1 would be out of range.
    /// </summary>
    public void SetUpLastColumnLayout()
    {
        var count = LevelOrderDatabase.LevelCount;
        if (count == 0 || View.cells.Count < count)
            return;
        var row = RowOf(View.cells[count - 1]);
        row.SetActive(false);
        row.SetActive(true);
    }

    private void RefreshCell(UIHomeCell cell, LevelRuntime level, int index)
    {
        cell.GameObject.SetActive(true);
        RowOf(cell).SetActive(true);
        cell.SetSpecialLevel(LevelOrderDatabase.IsSpecial(index));
        cell.SetOrder(index + 1);
        cell.SetTapesByIndex(index);
        cell.UpdateTitle();
        cell.SetId(level.id);
        cell.SetHotLevel(LevelOrderDatabase.IsHot(index));
        cell.SetIcon(View.GetIcon(level.id));
        // The first match wins: a locked level shows as locked even if it is completed, and
        // Incompleted marks only the unlocked, unfinished level at MaxLevelIndex.
        UIHomeCellStatus status;
        if (!LevelRepository.IsUnlockedLevel(level.id))
            status = UIHomeCellStatus.Locked;
        else if (level.IsCompleted())
            status = UIHomeCellStatus.Completed;
        else if (index == LevelOrderDatabase.MaxLevelIndex)
            status = UIHomeCellStatus.Incompleted;
        else
            status = UIHomeCellStatus.None;
        cell.SetStatus(status);
    }

    private void OnUnlockLevelHandler(string id)
    {
        var cells = View.cells;
        // Stopping at LevelCount keeps hidden leftover cells, which may still hold an old id, from
        // being switched on again by RefreshCell.
        for (var i = 0; i < cells.Count && i < LevelOrderDatabase.LevelCount; i++)
        {
            if (cells[i].GetId() == id)
                RefreshCell(cells[i], LevelRepository.GetLevelById(id), i);
        }
    }

    private static Engine.Scene.GameObject RowOf(UIHomeCell cell) =>
        (cell.Transform.Parent ?? throw new InvalidOperationException("The level cell '" + cell.Path + "' is not in a row.")).GameObject;
}
