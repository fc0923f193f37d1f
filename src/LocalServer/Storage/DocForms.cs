using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Storage;

/// <summary>
/// The forms a stored document has had: each change of a kept type (a field renamed, moved or given a new meaning)
/// adds a step that takes a document of the form before it to the next, and the document is written in the newest
/// form with that number beside it (the docs table's form column). An older one is brought up to date step by step
/// as it is read; one of a newer form than this build knows is refused, and left in the file as it is.
/// </summary>
public sealed class DocForms
{
    /// <summary>A type in its first form: nothing to migrate.</summary>
    public static readonly DocForms First = new([]);

    private readonly Func<JsonNode, JsonNode>[] steps;

    /// <param name="steps">Step i takes form i + 1 to form i + 2, oldest first; a step may change the node in place and return it.</param>
    public DocForms(params Func<JsonNode, JsonNode>[] steps) => this.steps = steps;

    /// <summary>The form documents are written in now.</summary>
    public int Current => steps.Length + 1;

    /// <summary>The document as of <see cref="Current"/>: unchanged when it is, else passed through the steps after its form.</summary>
    /// <exception cref="JsonException">The document is of a newer form than this build knows, or not JSON.</exception>
    public byte[] Upgrade(string service, byte[] body, int form)
    {
        if (form == Current) return body;
        if (form > Current || form < 1)
            throw new JsonException($"the {service} document is of form {form}; this build knows forms up to {Current}");
        var node = JsonNode.Parse(body) ?? throw new JsonException($"the {service} document is empty");
        for (int f = form; f < Current; f++) node = steps[f - 1](node);
        return JsonSerializer.SerializeToUtf8Bytes(node);
    }
}
