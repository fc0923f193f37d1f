using System.Globalization;

namespace Game.Core.Config.Tables;

public sealed partial class IconConfigs
{
    /// <summary>The icon resource id of a feature id in an id space, or -1.</summary>
    public int GetIconId(int idSpace, string idSpaceName, int iconId)
    {
        var row = FindConfigById(idSpace);
        if (row == null)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find icon {0} config.", idSpaceName));
            return -1;
        }
        foreach (var pair in row.IdList)
            if (pair.id == iconId) return pair.value;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find icon {0}, {1} config.", idSpaceName, iconId));
        return -1;
    }
}
