/*
 * Answers roster and soul-piece lookups over the character rows and checks the texts and items
 * those rows refer to. The piece-to-character map is built on the first lookup and kept for later
 * ones. The reference check uses neither cached collection.
 */
using Game.Battle.Skills;
using Game.Player;

namespace Game.Core.Config.Tables;

public sealed partial class CharacterConfigs
{
    private Dictionary<int, int>? _soulPieceToCharacter;
    private readonly List<int> _lockedCharacters = [];

    /// <summary>The rows in table order.</summary>
    public IReadOnlyList<CharacterConfig> CharacterList => ConfigList;

    /// <summary>Every character that is not hidden, refilled into one reused list.</summary>
    public List<int> GetLockedCharacters()
    {
        // The same list is handed out each time, so a caller that keeps the result sees it emptied
        // and refilled by the next call.
        _lockedCharacters.Clear();
        foreach (var (id, row) in Configs)
            if (row.IsHide != 1) _lockedCharacters.Add(id);
        return _lockedCharacters;
    }

    /// <summary>The character whose soul piece the item is, or 0; <paramref name="items"/> tells a soul piece.</summary>
    public int GetSoulPieceCharacterId(int soulPieceId, ItemConfigs? items)
    {
        if (_soulPieceToCharacter == null)
        {
            _soulPieceToCharacter = [];
            foreach (var row in ConfigList)
            {
                // Zero means no soul piece; unskipped, such rows would collide on key 0.
                if (row.PiecesId == 0) continue;
                // The first row wins: if characters 7 and then 9 name piece 500, it maps to 7.
                if (!_soulPieceToCharacter.TryAdd(row.PiecesId, row.Id) && LogSwitches.DEBUG)
                    Debugger.LogWarning(string.Format("Character: {0} soul piece id already exist!", row.Id));
            }
        }
        var item = items?.FindConfigById(soulPieceId);
        if (item == null || item.ItemType != (int)ItemType.SoulPiece) return 0;
        return _soulPieceToCharacter.GetValueOrDefault(soulPieceId);
    }

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckText(check, i, "Name", row.Name);
            CheckText(check, i, "Description", row.Description);
            CheckRow(check, i, "PiecesId", row.PiecesId, items);
        }
    }
}
