namespace Game.Core.Config.Tables;

public sealed partial class StaticBloodConfigs
{
    public static int GetBloodStage(int id) => id / 100;
    public static int GetBloodStarNum(int id) => id % 100;
    public static int GetBloodId(int stage, int id) => id + stage * 100;

    /// <summary>The final id: the last row.</summary>
    public bool IsLast(int id) => ConfigList.Count > 0 && ConfigList[^1].Id == id;

    public int FirstId => ConfigList.Count > 0 ? ConfigList[0].Id : 0;

    /// <summary>Rows up to the id whose star is not 0.</summary>
    public int GetTotalStarCount(int id) => ConfigList.Count(r => r.Id <= id && r.Id % 100 != 0);

    /// <summary>The step after an id: the next stage's star 0 after a stage's last star, else the next star.</summary>
    public static int NextId(StaticBloodConfig row) => row.UpLevelNum == 1 ? row.Id - row.Id % 100 + 100 : row.Id + 1;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
            foreach (var n in ConfigList[i].NeedItem)
                if (n.id > 100) CheckRow(check, i, "NeedItem", n.id, items, zeroIsNone: true);
    }
}
