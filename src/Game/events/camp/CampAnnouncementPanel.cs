using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>An announcement: the campaign's name, time and text, with its links (sub-panel kind 6).</summary>
public sealed class CampAnnouncementPanel : CampTextPanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.Announcement;

    public static CampAnnouncementPanel Build(Transform parent, UIBox box) => Build<CampAnnouncementPanel>(parent, box);
}
