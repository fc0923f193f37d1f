using Game.Core;

namespace Game.Social;

/// <summary>Chat channels and announcements.</summary>
public class ChatMgr : GameSystem
{
}
