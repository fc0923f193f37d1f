/*
 * Sends one achievement id and names ResAchievementRewardMessage, which carries an id and a
 * result, as the answer its lock waits for.
 */
using Game.Net;

namespace Game.Events.Daily;

/// <summary>Claims an achievement's reward.</summary>
[Message(210201, LocksUntil = typeof(ResAchievementRewardMessage))]
public sealed partial class ReqAchievementRewardMessage : Message
{
    private int _achieveId;
}
