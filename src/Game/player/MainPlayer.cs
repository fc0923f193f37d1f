using Game.Core;
using Game.Login;
using Game.Net;

namespace Game.Player;

/// <summary>The player profile and the character roster.</summary>
public class MainPlayer : GameSystem
{
    private PlayerBaseInfo _playerInfo = new() { PlayerName = "Invalid" };
    private VantorNetWork? _net;
    private readonly MessageDelegate _baseInfoHandler;
    private readonly MessageDelegate _changeNameHandler;

    /// <summary>(value, new minus old); raised only for values that changed.</summary>
    public Callback<PlayerAttributeType, int>? OnPlayerAttributeChangedEvent;
    /// <summary>A whole profile arrived.</summary>
    public Callback? OnPlayerInfoChangedEvent;
    /// <summary>The server's answer to a rename; on success the profile already carries the new name.</summary>
    public CallbackEvent<ChangeNameResult> OnChangeNameResultEvent = new();

    public PlayerBaseInfo PlayerInfo => _playerInfo;

    public MainPlayer()
    {
        _baseInfoHandler = OnBaseInfo;
        _changeNameHandler = OnChangePlayerName;
        _net = VantorNetWork.Instance;
        _net.Protocol.OnResPlayerBaseInfoMessage.Add(_baseInfoHandler);
        _net.Protocol.OnResChangePlayerNameMessage.Add(_changeNameHandler);
    }

    public override void Destroy()
    {
        if (_net is { IsDestroyed: false } net)
        {
            net.Protocol.OnResPlayerBaseInfoMessage.Remove(_baseInfoHandler);
            net.Protocol.OnResChangePlayerNameMessage.Remove(_changeNameHandler);
        }
        _net = null;
    }

    private static int ChangeNameItemId => Core.Config.ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.ChangeNameItemId ?? 0;

    /// <summary>Whether the player owns a rename item.</summary>
    public bool HasEnoughItemToChangeName()
    {
        int id = ChangeNameItemId;
        return id > 0 && GameManager.RawInstance is { IsDestroyed: false } gm && gm.ItemMgr.GetItemCount(id) >= 1;
    }

    /// <summary>Asks the server for a new name: refused here when empty or without the rename item.</summary>
    public ChangeNameResult ReqChangePlayerName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return ChangeNameResult.NameIllegal;
        if (!HasEnoughItemToChangeName()) return ChangeNameResult.ItemNotEnough;
        VantorNetWork.Instance.SendMessage(new ReqChangePlayerNameMessage { Name = name });
        return ChangeNameResult.Success;
    }

    private void OnChangePlayerName(Message message)
    {
        var msg = (ResChangePlayerNameMessage)message;
        var result = Enum.IsDefined((ChangeNameResult)msg.Result) ? (ChangeNameResult)msg.Result : ChangeNameResult.NameIllegal;
        if (result == ChangeNameResult.Success && !string.IsNullOrEmpty(msg.Name)) _playerInfo.PlayerName = msg.Name;
        OnChangeNameResultEvent.Raise(result);
    }

    public override void OnLogout() => _playerInfo = new PlayerBaseInfo { PlayerName = "Invalid" };

    public int GetPlayerAttribute(PlayerAttributeType type) => type switch
    {
        PlayerAttributeType.Level => _playerInfo.PlayerLevel,
        PlayerAttributeType.Exp => _playerInfo.Exp,
        PlayerAttributeType.Gold => _playerInfo.Gold,
        PlayerAttributeType.Soul => _playerInfo.Soul,
        PlayerAttributeType.ArenaPoint => _playerInfo.ArenaPoint,
        PlayerAttributeType.Star => _playerInfo.Star,
        PlayerAttributeType.Health => _playerInfo.Health,
        PlayerAttributeType.Contribution => _playerInfo.GangContribution,
        PlayerAttributeType.TrialPoint => _playerInfo.TrialPoint,
        PlayerAttributeType.SkillPoint => _playerInfo.SkillPoint,
        PlayerAttributeType.Butterfly => _playerInfo.ButterflyCount,
        PlayerAttributeType.VipLevel => _playerInfo.VipLevel,
        PlayerAttributeType.ChargeSoul => _playerInfo.Charge,
        PlayerAttributeType.RankPoint => _playerInfo.RankPoint,
        PlayerAttributeType.MillionScore => _playerInfo.MillionScore,
        _ => 0,
    };

    private void OnBaseInfo(Message message)
    {
        var info = ((ResPlayerBaseInfoMessage)message).BaseInfo;
        if (info == null) return;
        var old = new Dictionary<PlayerAttributeType, int>();
        foreach (var t in Enum.GetValues<PlayerAttributeType>()) old[t] = GetPlayerAttribute(t);
        _playerInfo = info;
        OnPlayerInfoChangedEvent?.Invoke();
        foreach (var (t, before) in old)
        {
            int now = GetPlayerAttribute(t);
            if (now != before) OnPlayerAttributeChangedEvent?.Invoke(t, now - before);
        }
    }
}
