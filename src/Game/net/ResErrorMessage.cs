namespace Game.Net;

/// <summary>The server's failure report for a feature: its system, an error id and text parameters.</summary>
[Message(201101)]
public sealed partial class ResErrorMessage : Message
{
    private int _systemType;
    private int _errorId;
    private readonly List<string> _errorMsgParam = [];
}
