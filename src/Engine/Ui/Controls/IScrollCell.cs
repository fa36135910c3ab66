namespace Pawstack.Engine;

/// <summary>A behaviour on a row of a <see cref="LoopVerticalScrollRect"/>, told which row index it now shows.</summary>
public interface IScrollCell
{
    void ScrollCellIndex(int idx);
}
