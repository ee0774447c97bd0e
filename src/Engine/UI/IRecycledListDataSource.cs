namespace Stagebeat.Engine.UI;

/// <summary>What a <see cref="RecycledScrollList"/> asks of its owner: how many rows, how tall each is, and a bound cell for a row.</summary>
public interface IRecycledListDataSource
{
    int GetRowCount(RecycledScrollList list);
    float GetRowHeight(RecycledScrollList list, int row);
    /// <summary>A cell for the row: take one with <see cref="RecycledScrollList.GetCell"/> and bind it to the row's data.</summary>
    RecycledCell GetCell(RecycledScrollList list, int row);
}
