/*
 * Checks the name text and skill ids of the monster rows, passing the row index along with each
 * check.
 */
namespace Game.Core.Config.Tables;

public sealed partial class MonsterConfigs
{
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var skills = check.Config2?.skillConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckText(check, i, "Name", row.Name);
            // A 0 here is checked as a skill id.
            foreach (var id in row.SkillList) CheckRow(check, i, "SkillList", id, skills, zeroIsNone: false);
        }
    }
}
