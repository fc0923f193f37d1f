/*
 * Draws one boss as a card that is itself a button, with one set of widgets for an unlocked boss
 * and another for a locked one. Create builds both sets in the same space, and Init fills the card
 * for a boss id and switches between them. UpdateRank fills the first-pass line from bossId and
 * can also run alone, so Init must have set the id before. A tap raises SelectEvent with that id.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>One boss row of the Advance trial list: its next trial, recommended power, stars and first passer, or what unlocks it.</summary>
public sealed class AdvanceTrialItem : Component
{
    /// <summary>
    /// Ids of format texts: the arguments given to Format must match the placeholders of each text.
    /// </summary>
    public const int TEXT_LEVEL = 2419, TEXT_RECOMMEND = 3838, TEXT_PROGRESS = 101503, TEXT_CONDITION = 105513, TEXT_TOP = 4856, TEXT_NO_TOP = 2700010;
    public const int WIDTH = 780, HEIGHT = 96;

    public sealed record Widgets(UIButton Button, CharacterHeadIcon BossImg, UILabel LabelAdvanceTrialName, UILabel LabelAdvanceTrialLevel, UILabel Pass,
        UILabel LabelRecommendFightAbility, UILabel LabelAdvanceTrialProgress, UILabel LabelTopRankPlayerName, UILabel NoTopAdvanceTrial,
        GameObject BossUnLockRoot, GameObject BossLockRoot, UILabel LabelActiveCondition);

    private Widgets _w = null!;

    /// <summary>
    /// Set by Init, and read later by the click handler and UpdateRank.
    /// </summary>
    public int bossId;
    public CallbackEvent<int> SelectEvent = new();
    public Widgets W => _w;

    public static AdvanceTrialItem Create(Transform parent, string name)
    {
        var card = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.Surface, 4);
        var t = card.Transform;
        var box = UIBox.Centered(WIDTH, HEIGHT).Inset(12, 8);
        var head = CharacterHeadIcon.Create(t, "BossImg", 76, box.LeftStrip(80).Center, depth: 6);
        // The head has a strip 80 wide and the text begins 96 in, which leaves a gap of 16.
        var rest = box.Inset(96, 0, 0, 0);
        var cols = rest.Columns(3, 10);
        var left = cols[0].Rows(2, 4);
        var nameLabel = StoryLevelInfo.Text(t, "LabelAdvanceTrialName", UIStyle.BodySize, UIStyle.Gold, left[0], UILabelAlignment.Left);
        var level = StoryLevelInfo.Text(t, "LabelAdvanceTrialLevel", UIStyle.BodySize, UIStyle.Text, left[1], UILabelAlignment.Left);
        // Parent of the widgets that only an unlocked boss shows, so that one switch in Init hides
        // them together.
        var unlock = UITools.AddChild(t, "BossUnLockRoot");
        var ut = unlock.Transform;
        var mid = cols[1].Rows(2, 4);
        var recommend = StoryLevelInfo.Text(ut, "LabelRecommendFightAbility", UIStyle.BodySize, UIStyle.Text, mid[0], UILabelAlignment.Left);
        // Shares its cell with the recommended power. Init shows one or the other, depending on
        // whether the boss is passed.
        var pass = StoryLevelInfo.Text(ut, "Pass", UIStyle.BodySize, UIStyle.Good, mid[0], UILabelAlignment.Left);
        pass.Text = UIStyle.Lan(2700011, "All passed");
        var progress = StoryLevelInfo.Text(ut, "LabelAdvanceTrialProgress", UIStyle.BodySize, UIStyle.Gold, mid[1], UILabelAlignment.Left);
        var top = StoryLevelInfo.Text(ut, "LabelTopRankPlayerName", UIStyle.SmallSize, UIStyle.TextDim, cols[2], UILabelAlignment.Right);
        // Another player's name: plain text.
        top.SupportEncoding = false;
        // Shares the third column with the first passer's name; UpdateRank keeps exactly one of
        // the two active.
        var noTop = StoryLevelInfo.Text(ut, "NoTopAdvanceTrial", UIStyle.SmallSize, UIStyle.TextDim, cols[2], UILabelAlignment.Right);
        noTop.Text = UIStyle.Lan(TEXT_NO_TOP, "Nobody has passed it yet");
        var lockRoot = UITools.AddChild(t, "BossLockRoot");
        // Spans the second and third columns, the space of the unlocked widgets, which are hidden
        // while this text shows.
        var condition = StoryLevelInfo.Text(lockRoot.Transform, "LabelActiveCondition", UIStyle.BodySize, UIStyle.Warn, new UIBox(cols[1].Left, cols[1].Bottom, cols[2].Right, cols[2].Top), UILabelAlignment.Left);
        var item = card.GameObject.AddComponent<AdvanceTrialItem>();
        item._w = new Widgets(card, head, nameLabel, level, pass, recommend, progress, top, noTop, unlock, lockRoot, condition);
        // The id is read at the time of the tap, so a card given another boss by Init reports the
        // new one.
        card.onClick.Add(() => item.SelectEvent.Raise(item.bossId));
        return item;
    }

    /// <summary>
    /// string.Format does not parse the arguments themselves, so braces in a player's name come out
    /// as plain characters. A text that asks for more arguments than it gets throws a
    /// FormatException.
    /// </summary>
    private static string Format(int text, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args);

    public void Init(int id)
    {
        // Set before the row is looked up, so the id is in place even when Init returns early for
        // a boss without config.
        bossId = id;
        var w = _w;
        var m = World.AdvanceTrialMgr;
        var row = AdvanceTrialMgr.GetAdvanceTrialBossConfig(id);
        if (row == null) return;
        int newest = m.GetNewestAdvanceTrialId(id);
        w.LabelAdvanceTrialName.Text = LanUtil.GetLanStr(row.LevelName);
        w.LabelAdvanceTrialLevel.Text = Format(TEXT_LEVEL, AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(newest));
        bool passed = m.IsBossPassed(id);
        w.Pass.GameObject.SetActive(passed);
        w.LabelRecommendFightAbility.GameObject.SetActive(!passed);
        // Rounds up, so a power of 1234.2 is shown as 1235. The label is hidden for a passed boss,
        // so its text is not computed then.
        if (!passed) w.LabelRecommendFightAbility.Text = Format(TEXT_RECOMMEND, (int)MathF.Ceiling(AdvanceTrialMgr.GetRecommendFightAbility(newest)));
        bool unlocked = m.IsBossUnLocked(id);
        w.BossUnLockRoot.SetActive(unlocked);
        w.BossLockRoot.SetActive(!unlocked);
        // The head lies outside both roots and stays visible, so it is told about the lock
        // separately.
        w.BossImg.UpdateHead(row.Opponent, 1, 0, unlocked);
        if (unlocked) w.LabelAdvanceTrialProgress.Text = Format(TEXT_PROGRESS, m.GetRewardedStarCount(id), AdvanceTrialMgr.GetTotalStarCount(id));
        else
        {
            // ActiveCondition is a trial id, not a boss id. It is turned into its boss for the
            // name and into its level index for the number, and a boss that is not found gives an
            // empty name.
            var need = AdvanceTrialMgr.GetAdvanceTrialBossConfig(AdvanceTrialMgr.GetBossIdByAdvanceTrialId(row.ActiveCondition));
            w.LabelActiveCondition.Text = Format(TEXT_CONDITION, need == null ? "" : LanUtil.GetLanStr(need.LevelName),
                Format(TEXT_LEVEL, AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(row.ActiveCondition)));
        }
        UpdateRank();
    }

    /// <summary>The first-pass line: who passed the boss first, and at which trial.</summary>
    public void UpdateRank()
    {
        var rank = World.AdvanceTrialMgr.GetRankInfo(bossId);
        _w.LabelTopRankPlayerName.GameObject.SetActive(rank != null);
        _w.NoTopAdvanceTrial.GameObject.SetActive(rank == null);
        // The level comes from the trial stored with the rank, which can differ from the newest
        // trial shown on the left of the card.
        if (rank != null) _w.LabelTopRankPlayerName.Text = Format(TEXT_TOP, rank.PlayerName, AdvanceTrialMgr.GetLevelIndexByAdvanceTrialId(rank.AdvanceTrialId));
    }
}
