using Game.Core;

namespace Game.Guide;

/// <summary>The tutorial task engine.</summary>
public class TaskMgr : GameSystem
{
}
