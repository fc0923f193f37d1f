using Game.Net;

namespace Game.Modes;

/// <summary>Buys back the Advance trial's tries with the premium currency.</summary>
[Message(224202, LocksUntil = typeof(ResAdvanceTrialTimesMessage))]
public sealed partial class ReqBuyAdvanceTrialTimesMessage : Message;
