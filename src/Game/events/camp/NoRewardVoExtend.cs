namespace Game.Events.Camp;

/// <summary>An extended announcement or plain text campaign.</summary>
public sealed class NoRewardVoExtend(CampInfoExtend info) : CampVoExtend(info);
