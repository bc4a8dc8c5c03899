using VaskEngine;

namespace Vask.Tests.Ui.Lists;

/// <summary>Records the messages a loop view sends to a cell.</summary>
public sealed class CellProbe : Behaviour
{
    public readonly List<string> messages = new();

    public int index = -1;

    private void ScrollCellIndex(int i)
    {
        index = i;
        messages.Add($"index {i}");
    }

    private void ScrollCellContent(object? content) => messages.Add($"content {content ?? "null"}");

    private void ScrollCellReturn() => messages.Add("return");
}
