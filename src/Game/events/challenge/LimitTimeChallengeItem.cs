/*
 * Draws one challenge in the list and handles its button. Create builds the widgets once, then
 * UpdateChallengeInfo fills them for whichever challenge the list assigns, remembering only its
 * id. UpdateRestTime and OnGetReward use that id to ask the manager for the current time and
 * status, so a click acts on the manager's state and not on what was last drawn.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Events.Daily;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Challenge;

/// <summary>A challenge's row: its reward, name, progress and time left, and by state a jump, a wait mark or the claim.</summary>
public sealed class LimitTimeChallengeItem : Component
{
    public const int TEXT_REST_TIME = 101502, TEXT_PROGRESS = 9480001, TEXT_COUNT = 3506, TEXT_NO_TARGET = 101504;

    private GoalRow _w = null!;
    private UILabel _restTimeLab = null!;
    private UILabel _newTagSpr = null!;
    /// <summary>
    /// Left edge and full width of the progress track, measured at build time and handed to SetFill
    /// on every update.
    /// </summary>
    private float _trackLeft, _trackWidth;
    private int _challengeId;

    public GoalRow W => _w;
    public UILabel RestTimeLab => _restTimeLab;
    public UILabel NewTagSpr => _newTagSpr;
    public int ChallengeId => _challengeId;

    private static LimitTimeChallengeManager Mgr => World.Current.LimitTimeChallengeMgr;

    public static LimitTimeChallengeItem Create(Transform parent, int index, int width)
    {
        var go = UITools.AddChild(parent, "Row" + index);
        var row = go.AddComponent<LimitTimeChallengeItem>();
        row._w = GoalRow.Build(go.Transform, width, 2, 5208, 5209, 5210, 5211, 5212, cup: false);
        row._w.QuickCompleteBtn.GameObject.SetActive(false);
        // Half the width is taken off the centre to get the left edge: a centre of 10 and a width
        // of 200 give -90. It is read here, before SetFill has been called on the bar.
        row._trackLeft = row._w.ProgressSpr.Transform.LocalPosition.X - row._w.ProgressSpr.Width / 2f;
        row._trackWidth = row._w.ProgressSpr.Width;
        // The time left sits where the quick completion would, left of the action.
        var at = row._w.QuickCompleteBtn.Transform.LocalPosition;
        row._restTimeLab = UIStyle.Label(go.Transform, "restTimeLab", "", 15, UIStyle.Text, new Vector2(at.X, at.Y), 124, 4);
        var box = UIBox.Centered(width, GoalRow.H - 6);
        row._newTagSpr = UIStyle.Label(go.Transform, "newTagSpr", UIStyle.Lan(9480005, "New"), UIStyle.SmallSize - 2, UIStyle.Bad, new Vector2(box.Left + 26, box.Top - 10), 48, 6);
        // Both buttons share one handler, which picks claim or jump from the challenge's status at
        // the time of the click.
        row._w.GoBtn.onClick.Add(row.OnGetReward);
        row._w.ReceiveBtn.onClick.Add(row.OnGetReward);
        return row;
    }

    /// <summary>
    /// A challenge without a config row leaves the widgets and the remembered id as they were.
    /// Otherwise the id is stored first, because UpdateRestTime looks the time up by it.
    /// </summary>
    public void UpdateChallengeInfo(LimitTimeChallengeInfoIns info)
    {
        if (LimitTimeChallengeManager.GetConfig(info.LimitTimeChallengeId) is not { } row) return;
        _challengeId = info.LimitTimeChallengeId;
        _w.Name.Text = LanUtil.GetLanStr(row.Name);
        _w.Desc.Text = LanUtil.GetLanStr(row.Desc);
        _w.ShowState(info.Status, row.TargetSystem.systemType != 0);
        _w.RewardedSpr.GameObject.SetActive(false);
        // The cast keeps the fraction, so 3 of 4 fills 0.75 instead of 0, and a total of zero
        // shows an empty bar instead of dividing by it.
        _w.SetFill(info.Total > 0 ? (float)info.Value / info.Total : 0f, _trackLeft, _trackWidth);
        _w.ProgressLabel.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_PROGRESS), info.Value, info.Total);
        _newTagSpr.GameObject.SetActive(Mgr.IsNewChallenge(_challengeId));
        if (ConfigManager.RawInstance?.Item.FindConfigById(row.RewardItem.itemId) == null) return;
        _w.RewardItem.SetItem(row.RewardItem.itemId, null, 0);
        _w.RewardCount.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_COUNT), row.RewardItem.itemCount);
        // Status 1 means the reward can be claimed, so its countdown is hidden.
        _restTimeLab.GameObject.SetActive(info.Status != 1);
        if (info.Status != 1) UpdateRestTime();
    }

    /// <summary>
    /// Also called on each countdown tick while the panel is open. A challenge with no time entry
    /// reads as 0 left. The warning colour starts at exactly 3600 seconds, so 3601 is still drawn
    /// normally.
    /// </summary>
    public void UpdateRestTime()
    {
        float left = Mgr.GetChallengeLeftTime(_challengeId);
        _restTimeLab.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_REST_TIME), StringBuilderExtension.TimeToString4(left));
        _restTimeLab.Color = left > 3600 ? UIStyle.Text : UIStyle.Bad;
    }

    /// <summary>
    /// Status 1 sends the claim and nothing changes here until the server answers. Otherwise the
    /// click opens the configured target, or shows a tip when there is no config row or its
    /// systemType is 0.
    /// </summary>
    public void OnGetReward()
    {
        if (Mgr.GetChallengeInfo(_challengeId) is { Status: 1 })
        {
            Mgr.ReqGetReward(_challengeId);
            return;
        }
        var row = LimitTimeChallengeManager.GetConfig(_challengeId);
        if (row == null || row.TargetSystem.systemType == 0) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_TARGET));
        else World.MainSceneUIManager?.OpenTargetSystem(row.TargetSystem.ToTarget());
    }
}
