using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>One exchange on its own (sub-panel kind 3).</summary>
public sealed class CampSingleExchangeVoPanel : CampSingleVoPanel<CampExchangeVoItem>
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.SingleExchange;

    public static CampSingleExchangeVoPanel Build(Transform parent, UIBox box) =>
        Build<CampSingleExchangeVoPanel>(parent, box, CampExchangeVoItem.Create, CampExchangeVoItem.HEIGHT);
}
