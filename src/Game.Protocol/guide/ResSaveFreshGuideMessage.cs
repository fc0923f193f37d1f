using Game.Net;

namespace Game.Guide;

/// <summary>The server's acknowledgement of a saved guide id.</summary>
[Message(213102)]
public sealed partial class ResSaveFreshGuideMessage : Message
{
    private int _completedId;
}
