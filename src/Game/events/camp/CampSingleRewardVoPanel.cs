using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>One reward campaign on its own (sub-panel kind 1).</summary>
public sealed class CampSingleRewardVoPanel : CampSingleVoPanel<CampRewardVoItem>
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.SingleReward;

    public static CampSingleRewardVoPanel Build(Transform parent, UIBox box) =>
        Build<CampSingleRewardVoPanel>(parent, box, CampRewardVoItem.Create, CampRewardVoItem.HEIGHT);
}
