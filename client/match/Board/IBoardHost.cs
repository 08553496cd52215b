namespace Project.Game;

/// <summary>What the board cursor needs of the match: the board's size and cells, the moving order and the camera.</summary>
public interface IBoardHost
{
    byte XCount { get; }

    byte YCount { get; }

    /// <summary>The own side moves first; the view of the side that moves second is mirrored.</summary>
    bool IsFirst { get; }

    /// <summary>The cell at (x, y), or none off the board.</summary>
    Hex? GetHex(int x, int y);

    /// <summary>Brings cell (x, y) into view with the least movement.</summary>
    void ShiftCamera(byte x, byte y);
}
