using Engine.Core;

namespace Game.Core.Config.Tables;

public sealed partial class ShareConfigs
{
    /// <summary>The first row, in file order, that serves the channel label; null when none does.</summary>
    public ShareConfig? GetShareConfigByPlatformName(string platformName)
    {
        foreach (var row in ConfigList)
        {
            if (row.PlatformName == platformName) return row;
            EngineLog.Info(string.Format("ShareConfig:{0}", row.PlatformName));
        }
        if (LogSwitches.DEBUG) Debugger.LogWarning(string.Format("Can't find platformConfig:{0} _configList:{1}", platformName, ConfigList.Count));
        return null;
    }

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            foreach (var id in row.Content) CheckText(check, i, "Content", id, zeroIsNone: false);
            CheckText(check, i, "Title", row.Title);
            CheckText(check, i, "Url", row.Url);
            foreach (var id in row.Image) CheckText(check, i, "Image", id);
            foreach (var id in row.HttpsImage) CheckText(check, i, "HttpsImage", id);
            foreach (var id in row.Thumbimg) CheckText(check, i, "Thumbimg", id);
            foreach (var id in row.HttpsThumbimg) CheckText(check, i, "HttpsThumbimg", id);
            CheckSameLength(check, i, row, "Image", row.Image.Count);
            CheckSameLength(check, i, row, "HttpsImage", row.HttpsImage.Count);
            CheckSameLength(check, i, row, "Thumbimg", row.Thumbimg.Count);
            CheckSameLength(check, i, row, "HttpsThumbimg", row.HttpsThumbimg.Count);
        }
    }

    // Pictures go by the index of the chosen text, so a shorter list would be read past its end.
    private void CheckSameLength(ConfigReferenceCheck check, int index, ShareConfig row, string column, int count)
    {
        if (count != row.Content.Count)
            check.Add(new ConfigIssue(FileName, FileRowOf(index), row.ID, column,
                count + " entries but Content has " + row.Content.Count));
    }
}
