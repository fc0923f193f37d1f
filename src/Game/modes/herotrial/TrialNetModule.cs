using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The hero trial's share of the protocol; none of its requests holds the connection.</summary>
[Receives(typeof(ResTavrenTrialBaseInfoMessage))]
[Receives(typeof(ResTavrenTrialRankListMessage))]
[Receives(typeof(ResBuyTimesResultMessage))]
[Receives(typeof(ResTavrenTrialCommodityMessage))]
[Receives(typeof(ResTavrenTrialPlayerInfoMessage))]
[Receives(typeof(ResExchangeResultMessage))]
[Receives(typeof(ResEnterTavrenTrialMapMessage))]
[Receives(typeof(ResRefreshNormalBallMessage))]
[Receives(typeof(ResScoreHpChangedMessage))]
[Receives(typeof(ResTavrenTrialGameOverMessage))]
[Receives(typeof(ResSynTavrenTimeMessage))]
public sealed partial class TrialNetModule : INetModule;
