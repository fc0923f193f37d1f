using Game.Town;

namespace Game.Core.Config.Tables;

public sealed partial class ResultConfigs
{
    // Each offered kind of enhancement is a feature, and a row never asks to show more of them than it offers.
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            foreach (int type in row.EnchanceType)
                if (!Enum.IsDefined((SystemType)type))
                    check.Add(new ConfigIssue(FileName, FileRowOf(i), row.ConfigID, nameof(ResultConfig.EnchanceType), type + " is not a feature"));
            if (row.ShowAmount < 0 || row.ShowAmount > row.EnchanceType.Count)
                check.Add(new ConfigIssue(FileName, FileRowOf(i), row.ConfigID, nameof(ResultConfig.ShowAmount),
                    row.ShowAmount + " is outside 0.." + row.EnchanceType.Count + ", the kinds the row offers"));
        }
    }
}
