using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>
/// The widgets of a claimable goal's row, shared by daily missions and achievements: the reward on the left (its
/// amount on the picture's foot, its name under it), name, description and progress bar in the middle, and on the right the state (waiting, go, claim, quick completion, claimed).
/// </summary>
public sealed record GoalRow(UIRectSprite Back, ItemIconInfo RewardItem, UILabel RewardCount, UILabel Name, UILabel Desc, UILabel ProgressLabel,
    UIRectSprite ProgressSpr, UIRectSprite NotReachBackSpr, UIRectSprite ReachedBackSpr, UILabel WaitFinishSpr, UIButton GoBtn, UIButton ReceiveBtn,
    UILabel RewardedSpr, UIButton QuickCompleteBtn, UILabel QuickCompleteCostLab, UISprite? Cup)
{
    public const int ICON = 56, CELL = 92, H = ICON + ItemIconInfo.NAME_ROOM + 18, BAR_W = 260;
    public static readonly Color ReachedBack = new(0.20f, 0.30f, 0.22f, 0.97f);

    public static GoalRow Build(Transform t, int width, int depth, int goCaption, int claimCaption, int claimedCaption, int waitCaption, int quickCaption, bool cup)
    {
        var box = UIBox.Centered(width, H - 6);
        var back = UIStyle.Box(t, "notReachBackSpr", box, Events.Camp.CampUI.RowBack, 8, depth);
        var reached = UIStyle.Box(t, "reachedBackSpr", box, ReachedBack, 8, depth);
        reached.OutlineColor = UIStyle.Good;
        var inner = box.Inset(10, 6, 10, 6);
        float x = inner.Left;
        UISprite? cupLab = null;
        if (cup)
        {
            cupLab = Pictures.Add(t, "Cup", PictureNames.Cup, 40, 40, new Vector2(x + 20, inner.Center.Y), depth + 2);
            x += 46;
        }
        // The picture at the top of the reward's cell, the name's two lines under it.
        var icon = ItemIconInfo.CreateNamed(t, "rewardItem", ICON, CELL, new Vector2(x + CELL / 2f, box.Top - 4 - ICON / 2f), depth + 2);
        // The goal's own wording of the amount reads on the picture's count band; the icon writes no count of its own.
        icon.IconType = ItemIconType.Simple;
        var count = icon.W.LabCount;
        count.GameObject.SetActive(true);
        x += CELL + 8;
        var right = inner.RightStrip(250);
        var mid = new UIBox(x, inner.Bottom, right.Left - 10, inner.Top);
        var midRows = mid.Rows(3, 2);
        var name = Events.Camp.CampUI.Text(t, "dailyMissionName", "", 19, UIStyle.Gold, midRows[0], depth: depth + 2);
        var desc = Events.Camp.CampUI.Text(t, "dailyMissionDesc", "", UIStyle.SmallSize, UIStyle.TextDim, midRows[1], depth: depth + 2);
        var barBox = midRows[2].LeftStrip(Math.Min(BAR_W, midRows[2].Width - 70)).Sub(Math.Min(BAR_W, midRows[2].Width - 70), 12);
        UIStyle.Box(t, "progressTrack", barBox, UIStyle.Background, 6, depth + 1);
        var fill = UIStyle.Box(t, "progressSpr", barBox, UIStyle.Good, 6, depth + 2);
        var progress = Events.Camp.CampUI.Text(t, "progresssLabel", "", UIStyle.SmallSize, UIStyle.Text, new UIBox(barBox.Right + 8, midRows[2].Bottom, barBox.Right + 78, midRows[2].Top), depth: depth + 2);
        var cells = right.Columns(2, 8);
        var go = UIStyle.Button(t, "goBtn", UIStyle.Lan(goCaption, "Go"), cells[1].Sub(110, 40), UIStyle.Accent, depth + 2);
        var receive = UIStyle.Button(t, "receiveBtn", UIStyle.Lan(claimCaption, "Claim"), cells[1].Sub(110, 40), UIStyle.Good, depth + 2);
        var rewarded = UIStyle.Label(t, "rewardedSpr", UIStyle.Lan(claimedCaption, "Claimed"), 18, UIStyle.Good, cells[1].Center, 120, depth + 2);
        var wait = UIStyle.Label(t, "waitFinishSpr", UIStyle.Lan(waitCaption, "In progress"), 16, UIStyle.TextDim, cells[1].Center, 120, depth + 2);
        var quick = UIStyle.Button(t, "quickCompleteBtn", UIStyle.Lan(quickCaption, "Finish now"), cells[0].Sub(116, 40), UIStyle.Warn, depth + 2);
        var cost = UIStyle.Label(quick.Transform, "quickCompleteCostLab", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -28), 110, depth + 4);
        return new GoalRow(back, icon, count, name, desc, progress, fill, back, reached, wait, go, receive, rewarded, quick, cost, cupLab);
    }

    /// <summary>Draws the bar at a fill between 0 and 1, from its left edge.</summary>
    public void SetFill(float fill, float trackLeft, float trackWidth)
    {
        fill = Math.Clamp(float.IsFinite(fill) ? fill : 0f, 0f, 1f);
        ProgressSpr.Width = Math.Max(1, (int)(trackWidth * fill));
        ProgressSpr.Transform.LocalPosition = new Vector3(trackLeft + ProgressSpr.Width / 2f, ProgressSpr.Transform.LocalPosition.Y, 0);
        ProgressSpr.GameObject.SetActive(fill > 0);
    }

    /// <summary>Shows the widgets of a state: 0 counting, 1 claimable, 2 claimed.</summary>
    public void ShowState(int status, bool hasTarget)
    {
        NotReachBackSpr.GameObject.SetActive(status == 0 || status > 2);
        GoBtn.GameObject.SetActive(status == 0 && hasTarget);
        WaitFinishSpr.GameObject.SetActive(status == 0 && !hasTarget);
        ReachedBackSpr.GameObject.SetActive(status == 1);
        ReceiveBtn.GameObject.SetActive(status == 1);
        RewardedSpr.GameObject.SetActive(status == 2);
    }
}
