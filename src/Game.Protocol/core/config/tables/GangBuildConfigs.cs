/*
 * Hands each building row's name text id to the table reference check.
 */
namespace Game.Core.Config.Tables;

public sealed partial class GangBuildConfigs
{
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        for (int i = 0; i < ConfigList.Count; i++) CheckText(check, i, "Name", ConfigList[i].Name);
    }
}
