/*
 * Carries full CampInfoExtend records in a list that starts empty, never null.
 */
using Game.Net;

namespace Game.Events.Camp;

/// <summary>Every running extended campaign.</summary>
[Message(823100)]
public sealed partial class ResCampInfosExtendMessage : Message
{
    private readonly List<CampInfoExtend> _infos = [];
}
