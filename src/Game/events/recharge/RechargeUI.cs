using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>Builders the recharge event windows share: a clipped scrolling list, the reward popup, the close through the town.</summary>
internal static class RechargeUI
{
    public const int LIST_DEPTH = StoreUI.LIST_DEPTH;

    /// <summary>A clipped list over the cell scrolling one way; rows go under the returned content, the first centred at the start.</summary>
    public static (UIScrollView View, Transform Content) List(Transform parent, string name, UIBox cell, float rowSize, bool horizontal = false)
    {
        var clip = UITools.AddChild(parent, name);
        clip.Transform.LocalPosition = new Vector3(cell.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = LIST_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, cell.Width, cell.Height);
        var view = clip.AddComponent<UIScrollView>();
        view.Movement = horizontal ? UIScrollView.MovementType.Horizontal : UIScrollView.MovementType.Vertical;
        view.RestrictWithinPanel = true;
        view.DisableDragIfFits = true;
        var content = UITools.AddChild(clip.Transform, "Content");
        content.Transform.LocalPosition = horizontal
            ? new Vector3(-cell.Width / 2f + rowSize / 2f, 0, 0)
            : new Vector3(0, cell.Height / 2f - rowSize / 2f, 0);
        return (view, content.Transform);
    }

    public static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the shared reward popup with the items.</summary>
    public static void ShowRewards(IReadOnlyList<RewardItem> items)
    {
        if (World.Current.UIManager.OpenPanel(PanelType.RewardPanel) && World.Current.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            panel.UpdateReward(items, null, null, false);
    }

    public static void ShowRewards(IReadOnlyList<ItemInfo> items)
    {
        if (World.Current.UIManager.OpenPanel(PanelType.RewardPanel) && World.Current.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            panel.UpdateReward(items, null, null, false);
    }

    /// <summary>Closes the panel through the town's manager (so its place in the town's stack goes too), else directly.</summary>
    public static void Close(PanelType type, OpenClosePanel view)
    {
        if (!view.IsOpened) return;
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(type);
        else view.ClosePanel();
    }

    /// <summary>A countdown as days and h:mm:ss.</summary>
    public static string Countdown(float seconds) => StringBuilderExtension.TimeToString4(Math.Max(0, seconds));
}
