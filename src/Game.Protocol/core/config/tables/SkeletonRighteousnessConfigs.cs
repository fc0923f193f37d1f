namespace Game.Core.Config.Tables;

public sealed partial class SkeletonRighteousnessConfigs
{
    public int FirstId => ConfigList.Count > 0 ? ConfigList[0].ModelID : 0;

    public bool IsLast(int id) => ConfigList.Count > 0 && ConfigList[^1].ModelID == id;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
            foreach (var n in ConfigList[i].UpGoldNum) CheckRow(check, i, "UpGoldNum", n.id, items, zeroIsNone: true);
    }
}
