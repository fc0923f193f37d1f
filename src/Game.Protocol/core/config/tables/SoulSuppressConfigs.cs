namespace Game.Core.Config.Tables;

public sealed partial class SoulSuppressConfigs
{
    public int FirstId => ConfigList.Count > 0 ? ConfigList[0].Id : 0;

    public bool IsLast(int id) => ConfigList.Count > 0 && ConfigList[^1].Id == id;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
            foreach (var n in ConfigList[i].NeedItem) CheckRow(check, i, "NeedItem", n.id, items, zeroIsNone: true);
    }
}
