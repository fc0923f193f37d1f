using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Economy;

namespace Game.Guild;

/// <summary>One building of the player's guild: its level, its kind from the table and, for a privilege building, what its level grants.</summary>
public sealed class GangBuildInfo
{
    private readonly int _buidId;
    private int _level;
    private readonly GangBuildType _type;
    private readonly List<PrivilegeInfo>? _privilegesList;

    public GangBuildInfo(BuildInfo info)
    {
        _buidId = info.Id;
        _level = info.Level;
        _type = (GangBuildType)(Configs?.GangBuildConfigs.GetConfigById(_buidId)?.Type ?? 0);
        if (_type == GangBuildType.FunctionPrivilege)
        {
            _privilegesList = [];
            UpdatePrivileges();
        }
    }

    private static ConfigManager? Configs => ConfigManager.RawInstance;

    public int BuildId => _buidId;
    public GangBuildType Type => _type;
    public IReadOnlyList<PrivilegeInfo>? PrivilegesList => _privilegesList;

    public int Level
    {
        get => _level;
        set
        {
            if (_level == value) return;
            _level = value;
            if (_type == GangBuildType.FunctionPrivilege) UpdatePrivileges();
        }
    }

    private static GangBuildLevelConfig? Row(int buildId, int level) => Configs?.GangBuildLevelConfigs.FindConfigById(GangBuildLevelConfig.GetConfigId(buildId, level));

    public GangBuildLevelConfig? CurLevelRow => Row(_buidId, _level);
    public GangBuildLevelConfig? NextLevelRow => Row(_buidId, _level + 1);

    public bool IsMaxLevel() => NextLevelRow == null;

    public string GetDesc() => CurLevelRow is { } row ? LanUtil.GetLanStr(row.DescID) : "";

    /// <summary>The test of raising the building by one level, before the captain test: the next row, the guild level, the build points.</summary>
    public GangBuildUpgradeResult CheckCanUpgrade()
    {
        if (NextLevelRow is not { } next) return GangBuildUpgradeResult.MaxLevel;
        var gm = GameManager.RawInstance;
        if ((gm?.GangLevelMgr.GangLevel ?? 0) < next.NeedGangLevel) return GangBuildUpgradeResult.NoGangLevel;
        if ((gm?.GangMgr.GangDetail?.GangBuildPoint ?? 0) < next.BuildExp) return GangBuildUpgradeResult.NoBuildPoint;
        return GangBuildUpgradeResult.Success;
    }

    /// <summary>The current level's privileges only: each level row lists the whole set the building grants there.</summary>
    public void UpdatePrivileges()
    {
        if (_privilegesList == null) return;
        _privilegesList.Clear();
        if (CurLevelRow is not { } row) return;
        foreach (var p in row.Privilege) _privilegesList.Add(PrivilegeInfo.From(p.id, p.value));
    }
}
