/*
 * Shows or hides one feature's button from the unlock manager and routes its click to a panel,
 * alert or ad. Awake subscribes to unlock changes, caches the feature's panel record and sets the
 * first visibility. Later matching changes toggle the object and raise
 * OnSystemLockStateChangeEvent, which SystemGridPanel listens to for closing up its grid.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Town;

/// <summary>A town or menu button of one feature: shown only while the feature is unlocked; a click opens the feature's panel.</summary>
public sealed class SystemButton : Component
{
    public SystemType systemType;
    public CampEntranceType campEntranceType = CampEntranceType.None;

    /// <summary>
    /// Stays Empty for Recharge, or when there is no town UI manager at Awake; it is not looked up
    /// again afterwards.
    /// </summary>
    private SystemItem _systemInfo = SystemItem.Empty;
    private SystemUnlockMgr? _unlock;
    private readonly Subscriptions _subs = new();

    public CallbackEvent OnSystemLockStateChangeEvent = new();

    /// <summary>
    /// Camp entrances share one SystemType, so the entrance value tells their unlocks apart; other
    /// features use 0.
    /// </summary>
    public int GetOffset(SystemType type) => type == SystemType.Camp ? (int)campEntranceType : 0;

    protected override void Awake()
    {
        _unlock = GameManager.RawInstance?.SystemUnLockMgr;
        if (_unlock != null) _subs.On(_unlock.OnSystemUnlockStateChangedEvent, OnUnlockChanged);
        if (World.MainSceneUIManager is { } town && systemType != SystemType.Recharge) _systemInfo = town.GetSystemInfo(systemType);
        // With no unlock manager the button starts hidden.
        GameObject.SetActive(_unlock?.IsSystemUnlock(systemType, GetOffset(systemType)) ?? false);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _unlock = null;
    }

    private void OnUnlockChanged(SystemType type, bool isUnlock, int offset)
    {
        if (type != systemType || offset != GetOffset(type)) return;
        // Set before the event is raised, so a listener that lays out the grid sees the new
        // visibility.
        GameObject.SetActive(isUnlock);
        OnSystemLockStateChangeEvent.Raise();
    }

    public void OnClick()
    {
        var town = World.MainSceneUIManager;
        switch (systemType)
        {
            case SystemType.Camp:
                var panel = CampMgr.GetPanelType(campEntranceType);
                if (panel == PanelType.HongBaoPanel) town?.OpenPanel(PanelType.HongBaoPanel, true, campEntranceType);
                else town?.OpenPanel(panel, _systemInfo.isExclusive, campEntranceType);
                break;
            case SystemType.Recharge:
                World.AlertMgr.OpenRechargeSoul(0, false);
                break;
            case SystemType.NewRebatePlan:
                town?.OpenPanel(_systemInfo.panelType, false, campEntranceType);
                break;
            case SystemType.Equip:
                // The equipment screen is the character screen's equipment tab, on the hero who fights.
                if (GameManager.RawInstance is { IsDestroyed: false } gm)
                {
                    // A fighting character above 0 wins over the current one. The argument packs
                    // hero and tab: hero 12 gives 12000 plus the tab's value.
                    int hero = gm.Mission.FightingCharacter is > 0 and var f ? f : gm.MainPlayer.CurCharacter;
                    town?.OpenPanel(PanelType.CharacterPanel, true, hero * 1000 + (int)Game.Player.CharacterPanel.CharacterSubPanelType.EquipStrengthen);
                }
                break;
            case SystemType.RewardAd:
                World.RewardAdMgr.StartLookRewardAdVideo(Game.Platform.RewardAdType.main);
                break;
            default:
                town?.OpenPanel(_systemInfo.panelType, _systemInfo.isExclusive, null);
                break;
        }
    }
}
