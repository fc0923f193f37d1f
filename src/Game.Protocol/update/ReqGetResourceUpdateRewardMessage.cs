using Game.Net;

namespace Game.Update;

/// <summary>Claims the sub-package download reward.</summary>
[Message(803102)]
public sealed partial class ReqGetResourceUpdateRewardMessage : Message;
