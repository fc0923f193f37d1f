/*
 * Draws one member as a row with worship and details buttons. Create builds the widgets once, and
 * SetGangMemberInfo can fill the same row again for another member. The details button asks the
 * manager for the member's characters and opens the detail panel at once if they are up to date;
 * otherwise the row subscribes and opens it when they arrive. That wait ends when the row is given
 * another member, is disabled or is destroyed.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One member of the hall's list: title, head, name and level, power, last visit, today's activity, worship and details.</summary>
public sealed class GangMemberInfoPanel : Component
{
    public const int TEXT_TITLE_FIRST = 4632, TEXT_TITLE_OTHER = 4642, TEXT_LEVEL = 4646, TEXT_POWER = 4643, TEXT_ACTIVE = 4820;
    public const int TEXT_NO_WORSHIP = 4609, TEXT_WORSHIPED = 4815, TEXT_LOWER = 4610;

    public sealed record Widgets(UIRectSprite Card, UILabel Title, UIRectSprite TitleIcon, UILabel PlayerNameAndLevel, UILabel FightAbility, UILabel AwayTime,
        UILabel ActivePointsLabel, UIButton WorshipBtn, UIButton MemberDetailBtn, CharacterHeadIcon HeadIcon, UIRectSprite SelfTagObj);

    private Widgets _w = null!;
    private long _playerID;
    private int _job;
    /// <summary>
    /// True exactly while _waitSubs holds the subscription for the characters; the two are changed
    /// together in OnDetail and StopWaiting.
    /// </summary>
    private bool _isRegistCharacterEvent;
    private readonly Subscriptions _waitSubs = new();

    public Widgets W => _w;
    public long PlayerId => _playerID;
    public int Job => _job;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GangMemberInfoPanel Create(Transform parent, string name, UIBox cell, int depth = 5)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, 8, depth);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(8, 4);
        // A translucent tint slightly larger than the content, 12 wider and 6 higher. It takes no
        // raycasts, so it can't catch taps meant for the buttons.
        var self = UIStyle.Box(t, "selfTagObj", (int)box.Width + 12, (int)box.Height + 6, Vector2.Zero, new Color(0.28f, 0.56f, 0.96f, 0.18f), 8, depth + 1);
        self.RaycastTarget = false;
        var cols = box.Inset(0, 0, 0, 0);
        var headCell = cols.LeftStrip(box.Height);
        var head = CharacterHeadIcon.Create(t, "headIcon", (int)box.Height - 4, headCell.Center, depth: depth + 2);
        // The 250 kept free on the right holds the 240 wide button strip and a gap of 10.
        var info = cols.Inset(box.Height + 8, 0, 250, 0);
        var lines = info.Rows(2, 2);
        var titleCell = lines[0].LeftStrip(120);
        var titleIcon = UIStyle.Box(t, "titleIcon", 12, 12, new Vector2(titleCell.Left + 6, titleCell.Center.Y), UIStyle.Gold, 6, depth + 2);
        var title = GangUi.Text(t, "title", titleCell.Inset(18, 0, 0, 0), UIStyle.SmallSize, UIStyle.Gold);
        var nameLab = GangUi.Text(t, "playerNameAndLevel", lines[0].Inset(126, 0, 0, 0), UIStyle.BodySize, UIStyle.Text);
        var bottom = lines[1].Columns(3, 6);
        var power = GangUi.Text(t, "fightAbility", bottom[0], UIStyle.SmallSize, UIStyle.TextDim);
        var away = GangUi.Text(t, "awayTime", bottom[1], UIStyle.SmallSize, UIStyle.TextDim);
        var active = GangUi.Text(t, "activiePointsLabel", bottom[2], UIStyle.SmallSize, UIStyle.TextDim);
        var buttons = box.RightStrip(240).Columns(2, 8);
        var worship = GangUi.Btn(t, "worshipBtn", UIStyle.Lan(1099040, "Worship"), buttons[0].Sub(buttons[0].Width, 36), UIStyle.Good, depth + 2);
        var detail = GangUi.Btn(t, "memberDetailBtn", UIStyle.Lan(1099041, "Details"), buttons[1].Sub(buttons[1].Width, 36), UIStyle.SurfaceRaised, depth + 2);
        var row = card.GameObject.AddComponent<GangMemberInfoPanel>();
        row._w = new Widgets(card, title, titleIcon, nameLab, power, away, active, worship, detail, head, self);
        worship.onClick.Add(row.OnWorship);
        detail.onClick.Add(row.OnDetail);
        return row;
    }

    /// <summary>
    /// Jobs 1 to 10 have consecutive texts: job 1 gives 4632 and job 10 gives 4641. Any other job
    /// takes the shared text 4642.
    /// </summary>
    public static string GetTitleText(int job) => Core.Lang.LanUtil.GetLanStr(job is >= 1 and <= 10 ? TEXT_TITLE_FIRST + job - 1 : TEXT_TITLE_OTHER);

    public void SetGangMemberInfo(GangMemberInfo member)
    {
        // A refresh of the same member keeps a pending details request alive; a different member
        // drops it, so the old answer can't open the wrong details.
        if (_playerID != member.PlayerId) StopWaiting();
        _playerID = member.PlayerId;
        _job = member.Job;
        _w.Title.Text = GetTitleText(_job);
        // The icon marks jobs numbered up to the DealApplyer setting. With no settings the limit
        // is 0, so a job of 1 or more has no icon.
        _w.TitleIcon.GameObject.SetActive((GangManager.Setting?.DealApplyer ?? 0) >= _job);
        _w.PlayerNameAndLevel.Text = member.Name + GangText.Format(TEXT_LEVEL, member.Level);
        _w.FightAbility.Text = GangText.Format(TEXT_POWER, member.FightPower);
        _w.HeadIcon.UpdateHead(member.Character, member.StageLevel, member.GrowthLevel, true);
        _w.AwayTime.Text = GangJoinMgr.GetGangOffLineTime(member.OfflineTime);
        _w.AwayTime.Color = member.OfflineTime == -1 ? UIStyle.Good : UIStyle.TextDim;
        _w.ActivePointsLabel.Text = GangText.Format(TEXT_ACTIVE, member.TodayActive, Mgr.MaxGangMemberActive);
        // Becomes 0 when the player's own record is missing, and then no positive job passes the
        // rank comparison below.
        int own = Mgr.SelfMemberInfo?.Job ?? 0;
        // Ranks below the captain are shared, so the own row is known by the player's id, not the job. The captain
        // may worship anyone but himself; any other member the captain and the higher ranks.
        bool self = _playerID == World.MainPlayer.PlayerInfo.PlayerId;
        var worshiped = Mgr.SelfActivityInfo?.WorshipPlayers;
        // A smaller job number is a higher rank: with own job 3, a member of job 2 passes and one
        // of job 3 doesn't.
        bool ranked = own == GangManager.CAPTAION_JOB || _job == GangManager.CAPTAION_JOB || _job < own;
        // Also needs worships left and this member not yet worshipped. A missing list counts as
        // none used, while missing settings give a limit of 0 and hide the button.
        bool can = !self && ranked && (worshiped?.Count ?? 0) < (GangManager.Setting?.Worshiptime ?? 0) && worshiped?.Contains(_playerID) != true;
        EnableWorship(can);
        _w.SelfTagObj.GameObject.SetActive(self);
    }

    public void EnableWorship(bool isEnable) => _w.WorshipBtn.GameObject.SetActive(isEnable);

    public void OnWorship()
    {
        // Only the three refusals listed have a tip; any other result, success included, shows
        // none.
        int tip = Mgr.WorshipGangMember(_playerID) switch
        {
            WorshipOpertaionResult.NoWorshipTime => TEXT_NO_WORSHIP,
            WorshipOpertaionResult.AlreadyWorshiped => TEXT_WORSHIPED,
            WorshipOpertaionResult.JobHigherThanPlayer => TEXT_LOWER,
            _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
    }

    public void OnDetail()
    {
        // The request goes out first and the check follows, so characters that are already current
        // open the panel without waiting for an event.
        Mgr.GetGangMemberDetailInfo(_playerID);
        if (Mgr.IsNewestGangMemberCharacterInfos(_playerID))
        {
            World.UIManager.OpenPanel(PanelType.GangMemberDetailPanel, false, _playerID);
            return;
        }
        // Drops an earlier wait first, so repeated taps leave one subscription and open the panel
        // once.
        StopWaiting();
        _waitSubs.On(Mgr.OnGangMemberCharactersInfoChangedEvent, OnGangMemberCharactersInfoChanged);
        _isRegistCharacterEvent = true;
    }

    private void OnGangMemberCharactersInfoChanged(long playerId)
    {
        // The event fires for any member, so an answer about someone else leaves the wait in
        // place.
        if (!GameObject.ActiveInHierarchy || playerId != _playerID) return;
        // Ended before opening, so a later update of the same characters doesn't open the panel
        // again.
        StopWaiting();
        World.UIManager.OpenPanel(PanelType.GangMemberDetailPanel, false, _playerID);
    }

    private void StopWaiting()
    {
        if (!_isRegistCharacterEvent) return;
        _waitSubs.Clear();
        _isRegistCharacterEvent = false;
    }

    public bool IsWaitingForCharacters => _isRegistCharacterEvent;

    /// <summary>
    /// A hidden row gives up its wait, so a late answer can't bring up the details after the player
    /// has moved on.
    /// </summary>
    protected override void OnDisable() => StopWaiting();
    protected override void OnDestroy() => StopWaiting();
}
