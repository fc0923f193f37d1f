using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Core.Config;
using Xunit;

namespace Tests.Shared;

/// <summary>
/// Tables that differ from the shipped ones in one figure a test can see on both sides: the pouch's price. A client
/// or a world handed these prices its sale by them; one on the shipped tables does not.
/// </summary>
public sealed class PouchPriced(IConfigSource content) : IConfigSource
{
    public const int Pouch = 20301, ShippedPrice = 500, ChangedPrice = 77;

    public string? ReadText(string relativePath)
    {
        string? text = content.ReadText(relativePath);
        if (text == null || relativePath != "tables/ItemConfigs.json") return text;
        var rows = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsArray();
        var row = rows.Single(r => (int)r!["ItemID"]! == Pouch)!;
        Assert.Equal(ShippedPrice, (int)row["Price"]!);
        row["Price"] = ChangedPrice;
        return rows.ToJsonString();
    }
}
