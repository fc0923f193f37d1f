namespace Game.Core.Config.Tables;

public sealed partial class MonsterInLevelConfigs
{
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        // The monsters live in the other container; a check of this container alone has nothing to hold them against.
        if (check.Config2?.monsterConfig is not { } monsters) return;
        for (int i = 0; i < ConfigList.Count; i++)
            foreach (var id in ConfigList[i].MonsterId) CheckRow(check, i, "MonsterId", id, monsters, zeroIsNone: false);
    }
}
