/*
 * Finds a lottery character's row by its soul-piece item, using an index built from ConfigList on
 * the first lookup and then reused.
 */
namespace Game.Core.Config.Tables;

public sealed partial class LotteryCharacterConfigs
{
    private Dictionary<int, LotteryCharacterConfig>? _bySoulPiece;

    /// <summary>The row whose soul piece is the item, or null.</summary>
    public LotteryCharacterConfig? GetConfigBySoulPiece(int itemId)
    {
        if (_bySoulPiece == null)
        {
            _bySoulPiece = [];
            // The first row of a repeated item wins; later ones are only logged.
            foreach (var row in ConfigList)
                if (!_bySoulPiece.TryAdd(row.Item, row)) Debugger.LogWarning($"LotteryCharacterConfig : {row.Item} item is repetition");
        }
        return _bySoulPiece.GetValueOrDefault(itemId);
    }
}
