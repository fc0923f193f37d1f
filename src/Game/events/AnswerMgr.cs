using Game.Core;

namespace Game.Events;

/// <summary>The quiz.</summary>
public class AnswerMgr : GameSystem
{
}
