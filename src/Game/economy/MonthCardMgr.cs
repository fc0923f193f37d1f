using Game.Core;

namespace Game.Economy;

/// <summary>Month and privilege cards.</summary>
public class MonthCardMgr : GameSystem
{
    /// <summary>The privilege card was bought and is still valid.</summary>
    public bool HasPrivilegeCard { get; internal set; }
}
