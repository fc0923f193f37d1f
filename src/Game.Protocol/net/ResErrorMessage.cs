namespace Game.Net;

/// <summary>The server's failure report for a feature: its system, an error id and text parameters.</summary>
[Message(201101)]
public sealed partial class ResErrorMessage : Message
{
    /// <summary>The error of any request the server could not save the world for (it changed nothing).</summary>
    public const int WORLD_NOT_SAVED = 90001;

    private int _systemType;
    private int _errorId;
    private readonly List<string> _errorMsgParam = [];
}
