using Engine.Scene;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>For a level's bindings and animations: hides the skill buttons (those bound from then on) and shows them again.</summary>
public sealed class BattleMgrHideSkillButton : Component
{
    public void HideSkillButton() => World.Battle.HideSkillButton = true;

    public void ShowSkillButton() => World.Battle.HideSkillButton = false;
}
