/*
 * Parses and orders versions by main part, then sub, then data; Compare parses both texts and
 * returns a difference, of which only the sign matters.
 */
using System.Globalization;

namespace Game.Update;

/// <summary>A version of three decimal parts "main.sub.data"; a text of another shape reads as 1.0.0.</summary>
public sealed class GameVersion1
{
    /// <summary>
    /// Keeps the value 1 when the text constructor returns early, which gives 1.0.0.
    /// </summary>
    private readonly int _mainVersion = 1;
    private readonly int _subVersion;
    private readonly int _dataVersion;

    public int MainVersion => _mainVersion;
    public int SubVersion => _subVersion;
    public int DataVersion => _dataVersion;

    public GameVersion1(int mainVersion, int subVersion, int dataVersion)
    {
        _mainVersion = mainVersion;
        _subVersion = subVersion;
        _dataVersion = dataVersion;
    }

    public GameVersion1(string version)
    {
        var parts = (version ?? "").Split('.');
        if (parts.Length != 3) return;
        _mainVersion = Part(parts[0]);
        _subVersion = Part(parts[1]);
        _dataVersion = Part(parts[2]);
    }

    /// <summary>
    /// A part that is not a number becomes 0, so "2.x.5" reads as 2.0.5, not as 1.0.0.
    /// </summary>
    private static int Part(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public int CompareTo(GameVersion1 other)
    {
        if (_mainVersion != other._mainVersion) return _mainVersion - other._mainVersion;
        if (_subVersion == other._subVersion) return _dataVersion - other._dataVersion;
        // For 1.2.9 against 1.3.0 this gives 2 - 3 = -1; the data parts are not looked at.
        return _subVersion - other._subVersion;
    }

    public static int Compare(string version1, string version2) => new GameVersion1(version1).CompareTo(new GameVersion1(version2));
}
