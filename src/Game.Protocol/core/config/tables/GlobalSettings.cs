/*
 * Checks the item and text ids that the game-wide rules refer to.
 */
namespace Game.Core.Config.Tables;

public sealed partial class GlobalSettings
{
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        // Null when the check carries no config; CheckRow is still called with it.
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckRow(check, i, "SpeakUseItem", row.SpeakUseItem, items);
            CheckRow(check, i, "ChangeNameItemId", row.ChangeNameItemId, items);
            foreach (var rank in row.Listtop) CheckText(check, i, "Listtop", rank.DesId);
        }
    }
}
