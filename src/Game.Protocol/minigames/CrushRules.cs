namespace Game.MiniGames;

/// <summary>What the match-3 game's client and server agree on: the board's size.</summary>
public static class CrushRules
{
    public const int RowNum = 7, CellCount = RowNum * RowNum;
}
