using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The widgets of a reward row, shared by the normal and the extended row.</summary>
internal sealed record RewardRowParts(UILabel Name, UILabel Describe, UIButton Button, UILabel State, CampLinkGroup Links, UILabel Progress,
    UIProgressBar Bar, UILabel Times, CampRewardItem Reward)
{
    /// <summary>The least width of the progress column; a row too narrow for it beside the name puts it under the name.</summary>
    private const float PROGRESS_MIN_W = 120f;
    private const float BUTTON_COLUMN_W = 170f, GAP = 10f;

    public static RewardRowParts Build(Transform t, UIBox box)
    {
        var right = box.RightStrip(BUTTON_COLUMN_W);
        bool narrow = box.Width * 0.45f - BUTTON_COLUMN_W - GAP < PROGRESS_MIN_W;
        float textW = narrow ? right.Left - GAP - box.Left : box.Width * 0.55f;
        var name = CampUI.Text(t, "Name", "", CampUI.NAME_SIZE, UIStyle.Gold, box.TopStrip(26).LeftStrip(textW));
        // One line at the small size between the name and the reward icons, which rise to ICON - 2 over their names;
        // a longer description is cut at the line (the event's own description above tells it whole) rather than
        // shrunk unreadable or run down behind the icons.
        var describe = CampUI.Text(t, "Describe", "", UIStyle.SmallSize, UIStyle.TextDim,
            new UIBox(box.Left, box.Bottom + ItemIconInfo.NAME_ROOM + CampRewardItem.ICON - 2, box.Left + textW, box.Top - 26), wrap: true);
        describe.Overflow = UILabelOverflow.ClampContent;
        var reward = CampRewardItem.Create(t, "Reward", new Vector2(box.Left + CampRewardItem.NAMED_CELL / 2f, box.Bottom + ItemIconInfo.NAME_ROOM + CampRewardItem.ICON / 2f - 2), named: true);
        var button = UIStyle.Button(t, "BtnGetReward", "", right.BottomStrip(44).Sub(150, 40), UIStyle.Good, 12);
        var links = CampLinkGroup.Create(t, "Links", new Vector2(right.Right - 4 - CampLinkGroup.LINK_W / 2f, right.Top - 18));
        // Beside the name, full height; or, in a narrow row, under the text and beside the reward.
        var mid = narrow ? new UIBox(box.Left + CampRewardItem.NAMED_CELL + GAP, box.Bottom, right.Left - GAP, box.Top - 50)
            : new UIBox(box.Left + box.Width * 0.55f, box.Bottom, right.Left - GAP, box.Top);
        float line = narrow ? 20 : 24;
        var progress = CampUI.Text(t, "Progress", "", CampUI.TEXT_SIZE, UIStyle.Text, mid.TopStrip(line), UILabelAlignment.Right);
        var barBack = UIStyle.Box(t, "ProgressBar", mid.TopStrip(narrow ? 34 : 48).BottomStrip(narrow ? 12 : 14).Inset(0, 1), UIStyle.Outline, 6, 8);
        var fill = UIStyle.Box(barBack.Transform, "Fill", (int)barBack.Width - 4, 10, Vector2.Zero, UIStyle.Good, 5, 9);
        var bar = barBack.GameObject.AddComponent<UIProgressBar>();
        bar.Background = barBack;
        bar.Foreground = fill;
        var times = CampUI.Text(t, "Times", "", CampUI.TEXT_SIZE, UIStyle.TextDim, mid.BottomStrip(line), UILabelAlignment.Right);
        return new RewardRowParts(name, describe, button, UIStyle.Caption(button)!, links, progress, bar, times, reward);
    }
}
