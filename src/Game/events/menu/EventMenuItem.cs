using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Events.Menu;

/// <summary>One mode of the event menu: its picture, greyed with its opening level while the player is below it.</summary>
public sealed class EventMenuItem : Component
{
    public delegate void OnClickMenu(TargetSystem target);

    public const int TEXT_LEVEL = 4003, TEXT_LOCKED = 4206;
    public const int W = 150, H = 112;

    public UILabel? labLevelLimit;
    public UIWidget? levelLimit;
    public UIRectSprite? img;
    public UISprite? icon;
    public UIButton? btn;
    public SystemType systemType;
    private TargetSystem _targetSystem;

    public event OnClickMenu? OnClickMenuEvent;

    public TargetSystem Target => _targetSystem;

    public static EventMenuItem Create(Transform parent, SystemType type, UIBox cell, int depth)
    {
        var button = UIStyle.Button(parent, "Entry" + (int)type, "", cell.Sub(W, H), UIStyle.Surface, depth);
        var t = button.Transform;
        var item = button.GameObject.AddComponent<EventMenuItem>();
        item.systemType = type;
        item._targetSystem = new TargetSystem((int)type);
        item.btn = button;
        // The mode's icon on a dark shade of its colour, so the icon's own colours stand out.
        item.img = UIStyle.Box(t, "img", W - 16, H - 40, new Vector2(0, 10), Color.Lerp(EventMenuArt.ColourOf(type), Color.Black, 0.45f), 8, depth + 1);
        item.icon = GameIcons.Add(item.img.Transform, "Icon", GameIcons.Feature(type), H - 48, Vector2.Zero, depth + 2);
        UIStyle.Label(t, "Name", FeatureNames.Of(type), 16, UIStyle.Text, new Vector2(0, -H / 2f + 16), W - 8, depth + 2);
        var lockBox = UIStyle.Box(t, "levelLimit", W - 16, H - 40, new Vector2(0, 10), new(0.05f, 0.06f, 0.08f, 0.78f), 8, depth + 3);
        item.levelLimit = lockBox;
        item.labLevelLimit = UIStyle.Label(t, "labLevelLimit", "", 18, UIStyle.Warn, new Vector2(0, 10), W - 20, depth + 4);
        button.onClick.Add(item.OnClickBtn);
        return item;
    }

    /// <summary>The level from which the mode opens, from its settings row; 0 for a mode without one.</summary>
    public int GetOpenLevel() => OpenLevelOf(systemType);

    public static int OpenLevelOf(SystemType type)
    {
        if (ConfigManager.RawInstance is not { } cm) return 0;
        int fromSettings = type switch
        {
            SystemType.Destiny => cm.DestinyFightSettings.FindConfigById(1)?.NeedPlayerLevel ?? 0,
            SystemType.Soultrial => cm.SoulTrialSetting.FindConfigById(1)?.NeedPlayerLevel ?? 0,
            SystemType.Discovery => cm.DiscoverySetting.FindConfigById(1)?.NeedPlayerLevel ?? 0,
            SystemType.Arena => cm.ArenaSetting.FindConfigById(1)?.Level ?? 0,
            SystemType.Butterfly => cm.ButterflySetting.FindConfigById(1)?.RequireLevel ?? 0,
            SystemType.Unlimit => cm.UnlimitFightSetting.FindConfigById(1)?.NeedPlayerLevel ?? 0,
            SystemType.AdvanceTrial => cm.AdvanceTrialSetting.FindConfigById(1)?.ActiveLevel ?? 0,
            _ => -1,
        };
        if (fromSettings >= 0) return fromSettings;
        // Modes whose settings rows do not carry their level yet open where the town's stand-in opens them.
        foreach (var (t, level) in FeatureOpenLevels.Defaults.Concat(TownTiles.OpenLevels))
            if (t == type) return level;
        return 0;
    }

    /// <summary>The locked tip of a mode of the table, or 0.</summary>
    public static int LockedTipOf(SystemType type) => type switch
    {
        SystemType.Destiny => 3306, SystemType.Soultrial => 2903, SystemType.Discovery => 3604, SystemType.Arena => 2522,
        SystemType.Butterfly => 3218, SystemType.LimitArena => 6709, SystemType.MemoryRoad => 103001, SystemType.Unlimit => 103703,
        SystemType.TopArena => 104505, SystemType.AdvanceTrial => 105512, SystemType.Escort => 101527, SystemType.WorldBoss => 801051,
        SystemType.Warriors => 801049,
        _ => 0,
    };

    public bool IsLockShown => levelLimit is { GameObject.ActiveSelf: true };

    public void UpdateMenuItemState()
    {
        int level = GetOpenLevel();
        bool open = World.MainPlayer.PlayerInfo.PlayerLevel >= level;
        labLevelLimit?.GameObject.SetActive(!open);
        levelLimit?.GameObject.SetActive(!open);
        if (!open && labLevelLimit != null) labLevelLimit.Text = CampFormat(LanUtil.GetLanStr(TEXT_LEVEL), level);
        if (img != null) img.IsGrey = !open;
        // A locked mode shows its opening level alone, nothing under it.
        icon?.GameObject.SetActive(open);
    }

    private static string CampFormat(string format, params object[] args) => Camp.CampUI.Format(format, args);

    public void OnClickBtn() => OnClickMenuEvent?.Invoke(_targetSystem);

    /// <summary>The tip for a tap on a mode the unlock service has not opened.</summary>
    public static string LockedTip(SystemType type)
    {
        int tip = LockedTipOf(type);
        return tip == 0 ? LanUtil.GetLanStr(TEXT_LOCKED) : CampFormat(LanUtil.GetLanStr(tip), OpenLevelOf(type));
    }
}
