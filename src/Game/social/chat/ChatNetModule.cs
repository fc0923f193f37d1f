using Game.Net;

namespace Game.Social.Chat;

/// <summary>The chat's share of the protocol: lines and announcements do not count as traffic; no request locks.</summary>
[Receives(typeof(ResAnnouncementIMMessage), Insignificant = true)]
[Receives(typeof(ResSendPrivateChatMessage), Insignificant = true)]
[Receives(typeof(ResSendGangMessage), Insignificant = true)]
[Receives(typeof(ResSendWorldMessage), Insignificant = true)]
[Receives(typeof(ResSilenceMessage))]
[Receives(typeof(ResGMAnnouncementIMMessage), Insignificant = true)]
[Receives(typeof(ResServerAnnouncementsMessage))]
[Receives(typeof(ResPlayerGmMessage))]
public sealed partial class ChatNetModule : INetModule;
