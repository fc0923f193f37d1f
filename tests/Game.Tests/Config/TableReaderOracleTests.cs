using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Game.Core.Config;

namespace Game.Tests.Config;

/// <summary>
/// The generated one-pass readers against plain System.Text.Json, which builds the same row types by reflection
/// from the same files: every shipped table must come out with the same rows, in the same order, cell for cell.
/// </summary>
public class TableReaderOracleTests
{
    private static readonly FileConfigSource Content = new(FixtureSource.ContentFolder);

    // The rows' columns only: computed members derive from them and may reach for other tables.
    internal static readonly JsonSerializerOptions Oracle = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers =
            {
                static info =>
                {
                    if (info.Kind != JsonTypeInfoKind.Object) return;
                    for (int i = info.Properties.Count - 1; i >= 0; i--)
                        if (info.Properties[i].Set == null) info.Properties.RemoveAt(i);
                },
            },
        },
    };

    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        var issues = new List<ConfigIssue>();
        foreach (var table in ConfigFile.AllTables(ConfigObject.Load(Content, issues, out _), ConfigObject2.Load(Content, issues, out _)))
            data.Add(table.TableName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryShippedTableReadsAsPlainDeserialisationReadsIt(string tableName)
    {
        var issues = new List<ConfigIssue>();
        var table = ConfigFile.AllTables(ConfigObject.Load(Content, issues, out _), ConfigObject2.Load(Content, issues, out _))
            .Single(t => t.TableName == tableName);
        Assert.Empty(issues);
        var rows = (System.Collections.IList)table.GetType().GetProperty("ConfigList")!.GetValue(table)!;
        var rowType = table.GetType().BaseType!.GetGenericArguments()[0];
        var listType = typeof(List<>).MakeGenericType(rowType);

        var plain = (System.Collections.IList)JsonSerializer.Deserialize(Content.ReadUtf8(table.FileName)!, listType, Oracle)!;

        Assert.Equal(plain.Count, rows.Count);
        for (int i = 0; i < rows.Count; i++)
            Assert.Equal(JsonSerializer.Serialize(plain[i], rowType, Oracle), JsonSerializer.Serialize(rows[i], rowType, Oracle));
    }
}
