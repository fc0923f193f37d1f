using Game.Net;

namespace Game.Upgrades.Skeleton;

/// <summary>The soul skeleton as the server holds it: the step, the active skills and those in use.</summary>
[Message(809100)]
public sealed partial class ResSoulSkeletonInfoMessage : Message
{
    private int _skeletonId;
    private List<int> _activeSkillList = [];
    private List<int> _enableSkillList = [];

    public List<int> GetActiveSkillList() => _activeSkillList;
    public List<int> GetEnableSkillList() => _enableSkillList;
}

/// <summary>Asks for the next step of the soul skeleton.</summary>
[Message(809101)]
public sealed partial class ReqSoulSkeletonLevelUpMessage : Message
{
}

/// <summary>Puts an active skeleton skill into use.</summary>
[Message(809102)]
public sealed partial class ReqSelectSkillIdMessage : Message
{
    private int _skillId;
}

/// <summary>The answer to a step: 0 when taken; the new state follows as 809100.</summary>
[Message(809103)]
public sealed partial class ResSoulSkeletonLevelUpMessage : Message
{
    private int _result;
}

/// <summary>Asks for the state again after a month card change: 0 while a normal month card is held, 1 when not.</summary>
[Message(809104)]
public sealed partial class ReqSoulSkeletonInfoMessage : Message
{
    private int _monthCardState;
}

/// <summary>A skeleton skill and its state, as a record of the protocol.</summary>
[MessageBean]
public sealed partial class SkeletonSkillIdSubject
{
    private int _skillId;
    private int _skillState;
}
