/*
 * Takes the track's last step from the final row, which is the highest only while rows are stored
 * by ascending id, and checks buff and name references.
 */
namespace Game.Core.Config.Tables;

public sealed partial class DeathPowerConfigs
{
    /// <summary>The last step: the last row's id.</summary>
    public int MaxPowerId => ConfigList.Count > 0 ? ConfigList[^1].PowerID : 0;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var buffs = check.Config?.systemBuff;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            CheckRow(check, i, "BuffId", ConfigList[i].BuffId, buffs);
            CheckText(check, i, "PowerName", ConfigList[i].PowerName);
        }
    }
}
