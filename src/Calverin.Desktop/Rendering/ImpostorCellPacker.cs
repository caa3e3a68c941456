namespace Calverin.Desktop.Rendering;

/// <summary>Places square cells of a few sizes in a square atlas on shelves: each size fills rows of its own height,
/// left to right, and a new row is taken below the last one when its row is full. Cells are never freed one by
/// one: when the atlas is full the caller starts it over with <see cref="Reset"/>.</summary>
public sealed class ImpostorCellPacker
{
    /// <summary>Empty texels around each cell, so filtering never reads a neighbour.</summary>
    public const int Padding = 1;

    readonly int _atlasSize;
    readonly Dictionary<int, (int x, int y)> _shelves = new();
    int _nextRow;

    public ImpostorCellPacker(int atlasSize) => _atlasSize = atlasSize;

    public int Cells { get; private set; }

    /// <summary>The bottom-left corner of a free <paramref name="size"/>-square cell, or false when none is left.</summary>
    public bool TryPlace(int size, out int x, out int y)
    {
        int slot = size + 2 * Padding;
        x = y = 0;
        if (size <= 0 || slot > _atlasSize) return false;
        if (!_shelves.TryGetValue(size, out var shelf) || shelf.x + slot > _atlasSize)
        {
            if (_nextRow + slot > _atlasSize) return false;
            shelf = (0, _nextRow);
            _nextRow += slot;
        }
        x = shelf.x + Padding;
        y = shelf.y + Padding;
        _shelves[size] = (shelf.x + slot, shelf.y);
        Cells++;
        return true;
    }

    public void Reset()
    {
        _shelves.Clear();
        _nextRow = 0;
        Cells = 0;
    }
}
