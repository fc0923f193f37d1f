/*
 * Checks loading and writing JSON through the type information generated in ConfigJsonContext,
 * with RandomNamesConfig as the sample type. Input files go into a temporary folder made for the
 * instance and deleted in Dispose, so cases cannot see each other's files.
 */
using System.Text.Json;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Tests.Util;

public sealed class JsonUtilityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("json-utility").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns a path in the folder and writes the file only if there is text, so null stands for a
    /// file that is absent. The method's name hides the File class here, hence the full
    /// System.IO.File.
    /// </summary>
    private string File(string name, string? text)
    {
        var path = Path.Combine(folder, name);
        if (text != null) System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void LoadingAFileGivesTheObjectOrNullAndPassesParseFaultsOn()
    {
        var info = ConfigJsonContext.Default.RandomNamesConfig;

        Assert.Null(JsonUtility.LoadObjectFromJsonFile(File("absent.txt", null), info));
        Assert.Null(JsonUtility.LoadObjectFromJsonFile(File("null.txt", "null"), info));
        var names = JsonUtility.LoadObjectFromJsonFile(File("names.txt", """{ "chineseFamilyNameList": ["Ash"] }"""), info);
        Assert.Equal(["Ash"], names!.chineseFamilyNameList);
        // The array is never closed, so parsing fails partway; unlike an absent file, this must
        // reach the caller. ThrowsAny also accepts types derived from JsonException.
        var broken = File("broken.txt", "{ \"chineseFamilyNameList\": [");
        Assert.ThrowsAny<JsonException>(() => JsonUtility.LoadObjectFromJsonFile(broken, info));
    }

    [Fact]
    public void TextRoundTripsIndentedOrNot()
    {
        var info = ConfigJsonContext.Default.RandomNamesConfig;
        var names = new RandomNamesConfig { chineseNameList = ["blade"] };

        var flat = JsonUtility.ToJson(names, info);
        var indented = JsonUtility.ToJson(names, info, indented: true);

        Assert.DoesNotContain('\n', flat);
        Assert.Contains('\n', indented);
        Assert.Equal(["blade"], JsonUtility.DeserializeObject(indented, info)!.chineseNameList);
    }
}
