/*
 * Answers ReqOpenSpecialTrainingBoxMessage, whose lock lasts until this type arrives, with a
 * single BoxInfo.
 */
using Game.Net;

namespace Game.Modes.Training;

/// <summary>What an opened box holds.</summary>
[Message(310102)]
public sealed partial class ResOpenSpecialTrainingBoxMessage : Message
{
    private int _characterId;
    private int _buffId;
    private BoxInfo _boxInfo = new();
}
