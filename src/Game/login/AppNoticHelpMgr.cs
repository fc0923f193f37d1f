using Game.Core;

namespace Game.Login;

/// <summary>Application notices.</summary>
public class AppNoticHelpMgr : GameSystem
{
}
