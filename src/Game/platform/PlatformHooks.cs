using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Player;

namespace Game.Platform;

/// <summary>
/// What the platform services read from and tell the features around them (player profile, guild, login
/// state, panels, recharge). Each feature sets its part when it starts; an unset part answers a neutral
/// default, so the services run on their own and in tests.
/// </summary>
public static class PlatformHooks
{
    /// <summary>The player profile fields the store reports need; null before a player is logged in.</summary>
    public static Func<PlayerFacts?> Player { get; set; } = static () => null;
    /// <summary>The own guild (id, name, level); null without guild.</summary>
    public static Func<GuildFacts?> Guild { get; set; } = static () => null;
    /// <summary>The server list's name of a server id; null when the id is not listed.</summary>
    public static Func<int, string?> ServerName { get; set; } = static _ => null;
    /// <summary>The localised name of an item.</summary>
    public static Func<int, string> ItemName { get; set; } = static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Func<bool> IsReconnectAutoLogin { get; set; } = static () => false;
    public static Func<bool> IsReconnectLogin { get; set; } = static () => false;
    public static Func<bool> IsCreatePlayerSuccess { get; set; } = static () => false;
    /// <summary>The account name of the game-server login result.</summary>
    public static Func<string> PlatformId { get; set; } = static () => "";
    public static Func<long> RoleCreateTime { get; set; } = static () => 0;
    public static Func<string> GangLeaderAccountName { get; set; } = static () => "";
    /// <summary>The current server's name (login screen choice).</summary>
    public static Func<string> CurServerName { get; set; } = static () => "";
    public static Func<bool> IsInBattle { get; set; } = static () => false;
    /// <summary>The game account id of the login.</summary>
    public static Func<long> AccountId { get; set; } = static () => 0;
    /// <summary>The login manager's logout (the reason "SwitchAccount" asks for another account).</summary>
    public static Action<string> Logout { get; set; } = static reason => EngineLog.Warning("Logout asked with no login manager: " + reason);
    /// <summary>Opens another panel by name (customer service, explanation, rename).</summary>
    public static Action<string> OpenPanel { get; set; } = static name => EngineLog.Info("[panel] " + name);

    /// <summary>A one-button message with a localised text.</summary>
    public static Action<string> ShowMessage { get; set; } = static text => EngineLog.Info("[message] " + text);
    /// <summary>Opens the reward panel with the items; false when it could not open.</summary>
    public static Func<IReadOnlyList<ItemInfo>, bool> ShowReward { get; set; } = static _ => false;
    /// <summary>Feature unlock: system type, unlocked, offset.</summary>
    public static Action<int, bool, int> UpdateSystemUnlockState { get; set; } = static (_, _, _) => { };
    /// <summary>The game's own quit confirmation (with or without asking first).</summary>
    public static Action<bool> QuitGameConfirm { get; set; } = static _ => Application.Quit();
    /// <summary>The town panel's refresh of the customer-service notice mark.</summary>
    public static Action? OnServiceNoticeChanged { get; set; }

    /// <summary>A player attribute changed: attribute type and the amount of the change.</summary>
    public static event Callback<int, int>? OnPlayerAttributeChangedEvent;
    /// <summary>The server reported a recharge.</summary>
    public static event Callback<RechargeResult>? OnRechargeSuccessEvent;
    /// <summary>A battle ended.</summary>
    public static event Callback? OnBattleEndEvent;
    /// <summary>A feature's unlock state changed: system type, unlocked, offset.</summary>
    public static event Callback<int, bool, int>? OnSystemUnlockStateChangedEvent;

    public static void RaisePlayerAttributeChanged(int attributeType, int change) => OnPlayerAttributeChangedEvent?.Invoke(attributeType, change);
    public static void RaiseBattleEnd() => OnBattleEndEvent?.Invoke();
    public static void RaiseRechargeSuccess(RechargeResult result) => OnRechargeSuccessEvent?.Invoke(result);
    public static void RaiseSystemUnlockStateChanged(int systemType, bool unlocked, int offset) =>
        OnSystemUnlockStateChangedEvent?.Invoke(systemType, unlocked, offset);

    static PlatformHooks() => Runtime.WorldReset += Reset;

    public static void Reset()
    {
        Player = static () => null;
        Guild = static () => null;
        ServerName = static _ => null;
        ItemName = static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        IsReconnectAutoLogin = IsReconnectLogin = IsCreatePlayerSuccess = IsInBattle = static () => false;
        PlatformId = GangLeaderAccountName = CurServerName = static () => "";
        RoleCreateTime = static () => 0;
        AccountId = static () => 0;
        Logout = static reason => EngineLog.Warning("Logout asked with no login manager: " + reason);
        OpenPanel = static name => EngineLog.Info("[panel] " + name);
        ShowMessage = static text => EngineLog.Info("[message] " + text);
        ShowReward = static _ => false;
        UpdateSystemUnlockState = static (_, _, _) => { };
        QuitGameConfirm = static _ => Application.Quit();
        OnServiceNoticeChanged = null;
        OnPlayerAttributeChangedEvent = null;
        OnRechargeSuccessEvent = null;
        OnSystemUnlockStateChangedEvent = null;
        OnBattleEndEvent = null;
    }
}
