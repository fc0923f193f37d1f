/*
 * Checks that each building level belongs to a listed building and passes on its two text ids.
 */
namespace Game.Core.Config.Tables;

public sealed partial class GangBuildLevelConfigs
{
    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var buildings = check.Config?.gangBuildConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            // Dividing drops the level: key 305 is building 3, level 5.
            CheckRow(check, i, "BuildID", ConfigList[i].BuildID / 100, buildings);
            CheckText(check, i, "DescID", ConfigList[i].DescID);
            CheckText(check, i, "EffectDesc", ConfigList[i].EffectDesc);
        }
    }
}
