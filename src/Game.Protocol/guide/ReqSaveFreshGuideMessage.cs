using Game.Net;

namespace Game.Guide;

/// <summary>Saves one finished guide id.</summary>
[Message(213202)]
public sealed partial class ReqSaveFreshGuideMessage : Message
{
    private int _completedId;
}
