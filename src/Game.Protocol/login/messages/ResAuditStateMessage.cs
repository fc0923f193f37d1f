/*
 * Carries an audit state code and a list of strings that starts empty, not null.
 */
using Game.Net;

namespace Game.Login;

[Message(100211)]
public sealed partial class ResAuditStateMessage : Message
{
    private int _state;
    private readonly List<string> _pfList = [];
}
