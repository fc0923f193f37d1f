namespace Game.Core.Config.Tables;

public sealed partial class SkillConfigs
{
    /// <summary>The stage a skill id stands for: its last two digits.</summary>
    public static int GetStage(int skillId) => skillId % 100;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckText(check, i, "Name", row.Name);
            CheckText(check, i, "Desc", row.Desc);
            // A button slot outside the eight the animator has would be a skill nobody can cast.
            if (row.Slot is < 1 or > 8) check.Add(new ConfigIssue(FileName, FileRowOf(i), row.SkillId, "Slot", row.Slot + " is not a skill slot (1..8)"));
        }
    }
}
