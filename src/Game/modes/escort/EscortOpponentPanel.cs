/*
 * Builds and runs the window that shows one cart held by the escort manager and lets the player
 * rob it. Create lays out the widgets and hooks the events; opening the window with a player id
 * leads through OnPanelOpenStart to SetOpponentInfo, which fills the labels, heads and pictures.
 * From then on the manager's tick refreshes the time left and closes the window once the cart
 * can't be found. OnRob works from the id and rob state stored by the last fill.
 */
using System.Globalization;
using Engine.Graphics;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>One cart in detail: owner, team, fight ability, times robbed, the loot and the time left, and the rob button.</summary>
public sealed class EscortOpponentPanel : Component
{
    /// <summary>
    /// TEXT_TIME has the same id as EscortPanel.TEXT_REST_TIME, so changing that text changes both
    /// screens.
    /// </summary>
    public const int TEXT_NAME = 101083, TEXT_TIME = 101084, TEXT_ROBBED = 101085, TEXT_ABILITY = 101520, TEXT_REWARD = 101540, TEXT_GONE = 101539;

    public List<CharacterHeadIcon> headList = [];
    public UILabel? labPlayerName, labEscortTime, labRobedTimes, labFightAbility, labReward;
    public UIButton? btnRob;
    public UISprite? imgCart, imgCargo;
    private OpenClosePanel _openClosePanel = null!;
    private long _playerId;
    /// <summary>
    /// Rob state copied when the window was last filled. OnRob judges by this copy, while
    /// UpdateRobBtn reads the state from the cart.
    /// </summary>
    private EscortRobCargo _result;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;
    public long PlayerId => _playerId;

    public static EscortOpponentPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "OpponentPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 620, 460, Vector2.Zero, UIStyle.Lan(9370018, "Cart"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var p = go.AddComponent<EscortOpponentPanel>();
        var rows = UIStack.Down(body, 8);
        UILabel Line(string name, UIBox cell, Color color)
        {
            var l = UIStyle.Label(c, name, "", UIStyle.BodySize, color, cell.Center, (int)cell.Width, 10);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = UIStyle.BodySize + 6;
            // One of these labels carries a player's name, so markup typed into a name has to stay
            // plain text.
            l.SupportEncoding = false;
            return l;
        }
        p.labPlayerName = Line("labPlayerName", rows.Next(30), UIStyle.Gold);
        var heads = rows.Next(96).Columns(EscortRules.MAX_CHARACTER_COUNT, 16);
        for (int i = 0; i < EscortRules.MAX_CHARACTER_COUNT; i++) p.headList.Add(CharacterHeadIcon.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), 84, heads[i].Center));
        p.labFightAbility = Line("labFightAbility", rows.Next(28), UIStyle.Good);
        p.labRobedTimes = Line("labRobedTimes", rows.Next(28), UIStyle.Text);
        p.labEscortTime = Line("labEscortTime", rows.Next(28), UIStyle.TextDim);
        var rewardRow = rows.Next(28);
        p.labReward = Line("labReward", rewardRow, UIStyle.Warn);
        // Beside the lines about it, the cart itself: its stars' cart loaded with its kind's cargo.
        var cartAt = new Vector2(body.Left + 76, (p.labRobedTimes.Transform.LocalPosition.Y + rewardRow.Center.Y) / 2f);
        // The height in cartAt is the mean of the robbed and reward rows; with three rows of 28
        // that is the time row between them. The pictures sit 14 above and 14 below it: centres 28
        // apart, half heights 26 and 35.5, so they overlap and look like one loaded cart.
        p.imgCargo = Pictures.Add(c, "imgCargo", "", 92, 52, cartAt + new Vector2(-4, 14), 10);
        p.imgCart = Pictures.Add(c, "imgCart", "", 120, 71, cartAt - new Vector2(0, 14), 11);
        var buttons = rows.Rest.BottomStrip(48).Columns(2, 16);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), buttons[0], UIStyle.SurfaceRaised, 6);
        p.btnRob = UIStyle.Button(c, "btnRob", UIStyle.Lan(9370001, "Rob"), buttons[1], UIStyle.Bad, 6);
        close.onClick.Add(() => view.Close());
        p._openClosePanel = view;
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        p._subs.On(World.Current.EscortMgr.TickEvent, p.OnTick);
        p.btnRob.onClick.Add(p.OnRob);
        return p;
    }

    protected override void OnDestroy()
    {
        // Create added this handler directly to the view, so it is taken off by hand; the tick
        // subscription goes with _subs.
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private void OnPanelOpenStart(object? param)
    {
        // The pattern matches a boxed long and nothing else: an id passed as int would be ignored
        // and the former content would stay.
        if (param is long id) SetOpponentInfo(id);
    }

    public void SetOpponentInfo(long playerId)
    {
        var m = World.EscortMgr;
        // Leaves before _playerId changes when there is no such cart, so the stored id still
        // belongs to the content on screen.
        if (m.GetEscortPlayer(playerId) is not { } cart) return;
        _playerId = playerId;
        _result = cart.RobCargoState;
        var info = cart.Info;
        labPlayerName!.Text = Format(TEXT_NAME, info.PlayerName);
        labRobedTimes!.Text = Format(TEXT_ROBBED, info.RobNumber, m.EscortMainDetailInfo.RobAllNumber);
        var chars = info.GetCharacterInfos();
        // The heads are reused from cart to cart, so places past the end of the team are reset
        // with zeros. With three heads and a team of two, heads 0 and 1 are filled and head 2 is
        // cleared.
        for (int i = 0; i < headList.Count; i++)
        {
            if (i < chars.Count) headList[i].UpdateHead(chars[i].CharacterId, chars[i].CharacterStageLevel, chars[i].GrowthLevel, true);
            else headList[i].UpdateHead(0, 0, 0, true);
        }
        labFightAbility!.Text = Format(TEXT_ABILITY, EscortMgr.GetFightAbility(chars));
        labReward!.Text = Format(TEXT_REWARD, info.ItemCount, ItemManager.GetItemName(info.ItemId));
        if (imgCart != null) imgCart.SpriteName = Pictures.Cart(info.Star);
        if (imgCargo != null) imgCargo.SpriteName = Pictures.Cargo(World.EscortMgr.GetSystemType(info.ItemId));
        UpdateEscortTime();
        UpdateRobBtn();
    }

    public void UpdateEscortTime()
    {
        if (World.EscortMgr.FindEscortPlayer(_playerId) is { } cart)
        {
            labEscortTime!.Text = Format(TEXT_TIME, StringBuilderExtension.TimeToString6(cart.OverTimeLeft));
            return;
        }
        // Reached when the cart is no longer found: the player gets a tip and the window closes,
        // which also stops OnTick from coming here again.
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_GONE));
        _openClosePanel.Close();
    }

    public void UpdateRobBtn()
    {
        if (World.EscortMgr.GetEscortPlayer(_playerId) is not { } cart) return;
        // On the player's own cart both the rob button and the loot line are hidden.
        bool foreign = cart.Info.PlayerID != World.MainPlayer.PlayerInfo.PlayerId;
        btnRob!.GameObject.SetActive(foreign);
        labReward!.GameObject.SetActive(foreign);
        btnRob.IsEnabled = cart.RobCargoState == EscortRobCargo.Success;
    }

    private void OnTick()
    {
        // Without this check a closed window would go on looking up its last cart and show the tip
        // on each tick after it had gone.
        if (_openClosePanel.IsOpened) UpdateEscortTime();
    }

    public void OnRob()
    {
        var m = World.EscortMgr;
        if (_result != EscortRobCargo.Success) EscortPanel.ShowFailRobCargo(_result, EscortMgr.RobCargoType.Check);
        else
        {
            // The stored state allowed the rob, so the manager now checks the player's side:
            // system unlocked, enough vitality, not the own cart. A result without a case here
            // closes the window with no tip.
            switch (m.CheckCanStartBattle(_playerId))
            {
                case EscortMgr.EscortBattleResult.Success: m.SelectOpponent(_playerId); break;
                case EscortMgr.EscortBattleResult.SystemLocked: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(4206)); break;
                case EscortMgr.EscortBattleResult.VitNotEnough: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101521)); break;
                case EscortMgr.EscortBattleResult.CannotRobSelf: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101522)); break;
            }
        }
        _openClosePanel.Close();
    }
}
