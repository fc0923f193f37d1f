using Game.Net;

namespace Game.Shops;

/// <summary>A winner notice; the client does not use it.</summary>
[Message(202103)]
public sealed partial class ResMillionRecordMessage : Message
{
    private MillionRecord _millionRecord = new();
}
