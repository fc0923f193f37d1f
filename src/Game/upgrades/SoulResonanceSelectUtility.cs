using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Upgrades;

/// <summary>How the modes that use the server-kept resonance choice edit it: the selection panel over the current choice, confirmed into a 111202.</summary>
public static class SoulResonanceSelectUtility
{
    private sealed class WorldState
    {
        public bool s_subscribed;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TEXT_NONE_UNLOCKED = 102051;

    private static bool s_subscribed { get => worldState.Value.s_subscribed; set => worldState.Value.s_subscribed = value; }

    static SoulResonanceSelectUtility() => Engine.Scene.Runtime.WorldReset += static () => s_subscribed = false;

    /// <summary>Opens the selection on the current choice; with no unlocked skill a tip instead. Whether it opened.</summary>
    public static bool Select()
    {
        var gm = World.Current.GameManager;
        if (!gm.SoulResonanceMgr.HasUnlockedSoulResonance())
        {
            World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NONE_UNLOCKED));
            return false;
        }
        if (!s_subscribed)
        {
            gm.SelectSoulResonanceMgr.ConfirmSelectEvent.Add(OnConfirmSelectSoulResonance);
            s_subscribed = true;
        }
        if (World.Current.UIManager.OpenPanel(PanelType.SoulResonanceSelectPanel, false, gm.SoulResonanceMgr.SelectSoulResonanceList.ToList())) return true;
        Unsubscribe();
        return false;
    }

    private static void Unsubscribe()
    {
        if (s_subscribed && GameManager.RawInstance is { IsDestroyed: false } gm) gm.SelectSoulResonanceMgr.ConfirmSelectEvent.Remove(OnConfirmSelectSoulResonance);
        s_subscribed = false;
    }

    private static void OnConfirmSelectSoulResonance(bool isConfirm)
    {
        Unsubscribe();
        if (isConfirm) World.Current.SoulResonanceMgr.ChangeSelectSoulResonance(World.Current.SelectSoulResonanceMgr.SoulResonanceList);
    }
}
