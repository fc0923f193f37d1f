using Game.Net;

namespace Game.Guide;

/// <summary>The guide's share of the protocol: the finished list at login and the save acknowledgements.</summary>
[Receives(typeof(ResFreshGuideInfoMessage))]
[Receives(typeof(ResSaveFreshGuideMessage))]
[Receives(typeof(ResGuideScoreMessage))]
public sealed partial class GuideNetModule : INetModule;
