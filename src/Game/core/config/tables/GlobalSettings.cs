/*
 * Describes the global settings table, keyed by ConfigID, and checks that its rows' item and text
 * ids point at existing entries.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GlobalSettings : ConfigTable<GlobalSetting>
{
    public override string RowClassName => "GlobalSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<GlobalSetting> RowTypeInfo => ConfigJsonContext.Default.GlobalSetting;
    protected override int KeyOf(GlobalSetting row) => row.ConfigID;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        // Null when the check carries no config; CheckRow then receives a null item table.
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckRow(check, i, "SpeakUseItem", row.SpeakUseItem, items);
            CheckRow(check, i, "ChangeNameItemId", row.ChangeNameItemId, items);
            // A row may list several ranks, so each DesId is checked under the same row index.
            foreach (var rank in row.Listtop) CheckText(check, i, "Listtop", rank.DesId);
        }
    }
}
