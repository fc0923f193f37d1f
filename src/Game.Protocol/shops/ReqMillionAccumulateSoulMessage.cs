using Game.Net;

namespace Game.Shops;

/// <summary>Asks for the pool amount.</summary>
[Message(316205)]
public sealed partial class ReqMillionAccumulateSoulMessage : Message
{

}
