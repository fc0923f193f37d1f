/*
 * Describes the icon table, one row per id space, and resolves a feature's icon in two steps: find
 * the row, then scan its pairs.
 */
using System.Globalization;
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class IconConfigs : ConfigTable<IconConfig>
{
    public override string RowClassName => "IconConfig";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<IconConfig> RowTypeInfo => ConfigJsonContext.Default.IconConfig;
    protected override int KeyOf(IconConfig row) => row.ConfigId;

    /// <summary>The icon resource id of a feature id in an id space, or -1.</summary>
    public int GetIconId(int idSpace, string idSpaceName, int iconId)
    {
        var row = FindConfigById(idSpace);
        if (row == null)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find icon {0} config.", idSpaceName));
            return -1;
        }
        // Scans in list order, so the first of duplicate ids wins: with pairs (7, 300) and (7,
        // 301), icon 7 gives 300, while icon 8 logs a warning and gives -1.
        foreach (var pair in row.IdList)
            if (pair.id == iconId) return pair.value;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find icon {0}, {1} config.", idSpaceName, iconId));
        return -1;
    }
}
