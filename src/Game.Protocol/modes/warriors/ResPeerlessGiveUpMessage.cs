using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Answer to a give-up; state 1 = the player counts as having joined.</summary>
[Message(817106)]
public sealed partial class ResPeerlessGiveUpMessage : Message
{
    private int _result;
    private int _state;
}
