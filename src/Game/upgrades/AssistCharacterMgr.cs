using Game.Core;

namespace Game.Upgrades;

/// <summary>Assist characters.</summary>
public class AssistCharacterMgr : GameSystem
{
    /// <summary>The battle that started last took a guild member's fighter, which lends itself to one battle only.</summary>
    public bool HasUsedAssistChracter { get; internal set; }

    public override void OnLogin(bool isInit)
    {
        if (isInit) HasUsedAssistChracter = false;
    }
}
