namespace Game.Events.Camp;

/// <summary>An announcement or plain text campaign.</summary>
public sealed class NoRewardVo(CampInfo info) : CampVo(info);
