using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One member's record and characters, with removal (captain only) and the social buttons.</summary>
[Panel(PanelType.GangMemberDetailPanel)]
public sealed class GangMemberDetailPanel : Component
{
    public const int CARDS = 6;
    public const int TEXT_LEVEL = 4647, TEXT_KICK = 4668, TEXT_DONE = 4602, TEXT_NO_RIGHT = 4603, TEXT_NO_PLAYER = 4604;
    public const int TEXT_WHISPER_SELF = 1099112, TEXT_WHISPER_OFFLINE = 1099113;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UIButton KickBtn, UIButton ChatBtn, UIButton AddFriendBtn, UIButton AddBlackBtn,
        UILabel PlayerName, UILabel PlayerLevel, UILabel TotalFightPower, UILabel VipLevel, UILabel TotalActivePoints, UILabel JoinActivityTimes,
        UILabel GangBuildPointLab, UILabel GangExpLab, CharacterBriefInfo[] Cards);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    private long _playerId;
    private string _playerName = "";
    private bool _isSelf, _isOnline;

    public Widgets W => _w;
    public long PlayerId => _playerId;
    private static GangManager Mgr => GameManager.Instance.GangMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangMemberDetailPanel, 46, 720, 560, UIStyle.Lan(1099100, "Member"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        var name = GangUi.Text(c, "playerName", stack.Next(34), UIStyle.TitleSize - 4, UIStyle.Gold);
        var grid = stack.Next(120).Grid(2, 4, 16, 4);
        UILabel Field(int i, string n, string caption)
        {
            GangUi.Text(c, n + "Caption", grid[i].LeftStrip(150), UIStyle.SmallSize, UIStyle.TextDim, text: caption);
            return GangUi.Text(c, n, grid[i].Inset(150, 0, 0, 0), UIStyle.SmallSize);
        }
        var level = Field(0, "playerLevel", UIStyle.Lan(1099101, "Level"));
        var power = Field(1, "totalFightPower", UIStyle.Lan(1099102, "Power"));
        var vip = Field(2, "vipLevel", UIStyle.Lan(1099103, "VIP"));
        var active = Field(3, "totalActivePoints", UIStyle.Lan(1099104, "Activity"));
        var times = Field(4, "joinActivityTimes", UIStyle.Lan(1099105, "Activities joined"));
        var build = Field(5, "gangBuildPointLab", UIStyle.Lan(1099106, "Build points"));
        var exp = Field(6, "gangExpLab", UIStyle.Lan(1099107, "Guild experience"));
        var cardGrid = stack.Next(168).Grid(3, 2, 8, 8);
        var cards = new CharacterBriefInfo[CARDS];
        for (int i = 0; i < CARDS; i++)
            cards[i] = CharacterBriefInfo.Create(c, "characterInfo" + i, cardGrid[i].Center, cardGrid[i].Width, cardGrid[i].Height, depth: 6);
        var buttons = stack.Rest.Columns(4, 10);
        var kick = GangUi.Btn(c, "kickBtn", UIStyle.Lan(1099108, "Remove"), buttons[0].Sub(buttons[0].Width, 44), UIStyle.Bad);
        var chat = GangUi.Btn(c, "chatBtn", UIStyle.Lan(1099109, "Whisper"), buttons[1].Sub(buttons[1].Width, 44));
        var friend = GangUi.Btn(c, "addFriendBtn", UIStyle.Lan(1099110, "Add friend"), buttons[2].Sub(buttons[2].Width, 44));
        var black = GangUi.Btn(c, "addBlackBtn", UIStyle.Lan(1099111, "Block"), buttons[3].Sub(buttons[3].Width, 44));
        var p = frame.Root.AddComponent<GangMemberDetailPanel>();
        p._w = new Widgets(frame.View, close, kick, chat, friend, black, name, level, power, vip, active, times, build, exp, cards);
        close.onClick.Add(() => frame.View.Close());
        kick.onClick.Add(() => AlertMgr.Instance.OpenYesOrNoPanel(GangText.Format(TEXT_KICK, p._playerName), yes => { if (yes) Mgr.KickOutMember(p._playerId); }));
        chat.onClick.Add(p.OnChat);
        foreach (var later in new[] { friend, black }) later.onClick.Add(GangUi.NotOpenTip);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        p._subs.On(GameManager.Instance.GangMgr.OnKickPlayerResultEvent, p.OnKickPlayerResult);
        p._subs.On(GameManager.Instance.GangMgr.OnSingleGangMemberInfoChangeEvent, m => { if (frame.View.IsOpened && m.PlayerId == p._playerId) p.UpdateMemberDetailInfo(); });
        p._subs.On(GameManager.Instance.GangMgr.OnGangMemberInfoChangeEvent, (id, type) => { if (type == GangMenberChangeType.Remove && id == p._playerId && frame.View.IsOpened) frame.View.Close(); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenStart(object? param)
    {
        if (param is long id) _playerId = id;
        UpdateMemberDetailInfo();
    }

    private void UpdateMemberDetailInfo()
    {
        if (Mgr.GangDetail?.Members.Find(m => m.PlayerId == _playerId) is not { } m) return;
        _playerName = m.Name;
        _w.PlayerName.Text = m.Name;
        _w.PlayerLevel.Text = GangText.Format(TEXT_LEVEL, m.Level);
        _w.TotalFightPower.Text = m.FightPower.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.VipLevel.Text = GangText.Format(TEXT_LEVEL, m.Vip);
        _w.TotalActivePoints.Text = m.TotalActive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.JoinActivityTimes.Text = m.ActiviyTimes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.GangBuildPointLab.Text = m.GangBuildPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.GangExpLab.Text = m.GangExp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool self = m.PlayerId == GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        _isSelf = self;
        _isOnline = m.OfflineTime == -1;
        _w.KickBtn.GameObject.SetActive(Mgr.SelfIsCaptain() && !self);
        // Greyed but tappable for oneself or a member away, so the tap can say why.
        UIStyle.ShowUnavailable(_w.ChatBtn, self || !_isOnline, UIStyle.SurfaceRaised);
        _w.AddFriendBtn.GameObject.SetActive(!self);
        _w.AddBlackBtn.GameObject.SetActive(!self);
        var list = m.GetCharacters();
        for (int i = 0; i < CARDS; i++)
        {
            bool on = i < list.Count;
            _w.Cards[i].GameObject.SetActive(on);
            if (on) _w.Cards[i].Init(list[i].CharacterId, list[i].Fighting, list[i].StageLevel, list[i].GrowthLevel);
        }
    }

    /// <summary>Whispers to the member: the chat opens on the whisper tab with the name filled in.</summary>
    public void OnChat()
    {
        if (_isSelf)
        {
            AlertMgr.Instance.OpenSimpleTips(UIStyle.Lan(TEXT_WHISPER_SELF, "You cannot whisper to yourself."));
            return;
        }
        if (!_isOnline)
        {
            AlertMgr.Instance.OpenSimpleTips(GangText.Fill(UIStyle.Lan(TEXT_WHISPER_OFFLINE, "{0} is offline now."), _playerName));
            return;
        }
        string name = _playerName;
        UIManager.Instance.OpenPanel(PanelType.ChatPanel);
        GameManager.Instance.ChatMgr.SelectWhisperPlayer(name);
        _w.View.Close();
    }

    private void OnKickPlayerResult(GangOperationResult result)
    {
        int tip = result switch { GangOperationResult.Success => TEXT_DONE, GangOperationResult.NoLimit => TEXT_NO_RIGHT, GangOperationResult.PlayerNotExist => TEXT_NO_PLAYER, _ => 0 };
        if (tip != 0) GangUi.Tip(tip);
        _w.View.Close();
    }
}
