using Game.Net;

namespace Game.Guild;

/// <summary>Whether the guild's sign-up succeeded (1).</summary>
[Message(112116)]
public sealed partial class ResGangBattleGangApplyMessage : Message
{
    private int _apply;
}
