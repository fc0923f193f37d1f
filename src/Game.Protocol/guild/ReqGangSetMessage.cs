using Game.Net;

namespace Game.Guild;

/// <summary>The captain's settings: join rule, applicants' level, flag and notice.</summary>
[Message(109219, LocksUntil = typeof(ResGangSetMessage))]
public sealed partial class ReqGangSetMessage : Message
{
    private byte _type;
    private int _level;
    private int _flag;
    private string _notice = "";
}
