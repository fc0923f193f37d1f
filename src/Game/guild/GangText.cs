using System.Globalization;
using Game.Core.Lang;

namespace Game.Guild;

/// <summary>The guild screens' texts: a localised format filled without ever throwing on a format that names more values than given.</summary>
public static class GangText
{
    public static string Format(int key, params object?[] args) => Fill(LanUtil.GetLanStr(key), args);

    /// <summary>The format filled, or the format as it stands when it names a value it was not given.</summary>
    public static string Fill(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
