using Game.Core;

namespace Game.Social;

/// <summary>Mail with attachments.</summary>
public class MailMgr : GameSystem
{
}
