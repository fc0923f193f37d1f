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
        _lockedCharacters.Clear();
        foreach (var (id, row) in Configs)
            if (row.IsHide != 1) _lockedCharacters.Add(id);
        return _lockedCharacters;
    }

    /// <summary>The character whose soul piece the item is, or 0.</summary>
    public int GetSoulPieceCharacterId(int soulPieceId)
    {
        if (_soulPieceToCharacter == null)
        {
            _soulPieceToCharacter = [];
            foreach (var row in ConfigList)
            {
                if (row.PiecesId == 0) continue;
                if (!_soulPieceToCharacter.TryAdd(row.PiecesId, row.Id) && Global.DEBUG)
                    Debugger.LogWarning(string.Format("Character: {0} soul piece id already exist!", row.Id));
            }
        }
        var item = ConfigManager.RawInstance?.Item.FindConfigById(soulPieceId);
        if (item == null || item.ItemType != (int)ItemType.SoulPiece) return 0;
        return _soulPieceToCharacter.GetValueOrDefault(soulPieceId);
    }

    /// <summary>
    /// The record of a character the player does not own: its start stage and growth, level-1 equipment and the
    /// start stage's skills. Null without a row or without the start stage's row.
    /// </summary>
    public static CharacterInfos? CreateCharacterInfo(int id)
    {
        var cm = ConfigManager.RawInstance;
        var row = cm?.Character.FindConfigById(id);
        if (row == null) return null;
        var stage = cm!.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(id, row.StartRank));
        if (stage == null) return null;
        var info = new CharacterInfos { CharId = id, StageLevel = row.StartRank, GrowthLevel = row.GrowthLevel, StaticBloodId = 100 };
        foreach (int e in row.EquipId)
            info.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = 1, Stage = 0, GrowthLevel = row.GrowthLevel });
        foreach (int s in stage.SkillList) info.GetSkillInfo().Add(new SkillInfo { SkillId = s, Enhance = 0 });
        return info;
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
