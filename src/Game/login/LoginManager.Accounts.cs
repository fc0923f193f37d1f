using Engine.Storage;
using Game.Core;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    /// <summary>Preferences key of the guest id: a random id made once on this device and kept.</summary>
    public const string GUEST_ID_KEY = "login.guestId";

    private string _createdPlayerName = "";

    /// <summary>Reads the accounts list and the last-account record; the record's password comes from the protected store.</summary>
    public void LoadAccount()
    {
        _cachedAccountsList = LoginJson.Read<List<string>>(CacheFiles.Load(Global.ACCOUNTS_CACHE, Global.TEXT_SUFFIX), "Accounts cache") ?? [];
        _cachedAccountsList.RemoveAll(string.IsNullOrEmpty);
        var record = LoginJson.Read<AccountServerInfo>(CacheFiles.Load(Global.LAST_ACCOUNT_CACHE, Global.TEXT_SUFFIX), "Last account cache") ?? new AccountServerInfo();
        record.userId ??= "";
        record.channel ??= "";
        record.lastServerList ??= [];
        record.lastServerList.RemoveAll(e => e == null);
        foreach (var e in record.lastServerList)
        {
            e.roleName ??= "";
            e.roleId ??= "";
        }
        _lastAccountServerInfo = record;
        if (!string.IsNullOrEmpty(record.password))
        {
            // A file from before the protected store: move the password there now rather than at the next save.
            if (CredentialStore.Save(record.userId, record.password)) WriteAccountRecord();
        }
        else
        {
            record.password ??= "";
            if (record.userId.Length > 0) record.password = CredentialStore.Load(record.userId);
        }
    }

    /// <summary>Records the account after an accepted game-server login.</summary>
    public void SaveAccount()
    {
        if (_accountName.Length > 0 && !_cachedAccountsList.Contains(_accountName))
        {
            _cachedAccountsList.Add(_accountName);
            CacheFiles.Save(Global.ACCOUNTS_CACHE, LoginJson.Write(_cachedAccountsList), Global.TEXT_SUFFIX);
        }
        var record = _lastAccountServerInfo;
        string userId = IsPlatformActive ? _userId : _accountName;
        if (record.userId != userId) record.lastServerList.Clear();
        record.userId = userId;
        // Only a token the server issued is kept: a typed (or an old stored) password is exchanged for one now. A
        // token the store holds already stays until the new one replaces it, so a game closed before the answer
        // still starts on the remembered login; an old password in the clear goes at once.
        bool token = LoginToken.Is(_password);
        string keep = "";
        if (!IsPlatformActive && token) keep = _password;
        else if (!IsPlatformActive && _password.Length > 0)
        {
            Net.SendMessage(new ReqLoginTokenMessage());
            if (CredentialStore.Load(userId) is var stored && LoginToken.Is(stored)) keep = stored;
        }
        record.password = keep;
        CredentialStore.Save(record.userId, keep);
        WriteAccountRecord();
    }

    [Handles(typeof(ResLoginTokenMessage))]
    private void OnLoginToken(Message message)
    {
        string token = ((ResLoginTokenMessage)message).Token ?? "";
        var record = _lastAccountServerInfo;
        if (IsPlatformActive || !LoginToken.Is(token) || record.userId != _accountName || record.userId.Length == 0) return;
        record.password = token;
        // Later logins of this run (a resumed one after a drop) go with the token: the typed password again would
        // make the next login ask for yet another one.
        _password = token;
        CredentialStore.Save(record.userId, token);
    }

    /// <summary>Puts the current player at the front of the record and in the login-log cache.</summary>
    public void SaveServerPlayerInfo()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (_currentServer == null) return;
        var profile = gm.MainPlayer.PlayerInfo;
        // Before the server's profile arrives the record still names the player just created.
        bool known = profile.PlayerId != 0;
        long playerId = profile.PlayerId;
        string name = known ? profile.PlayerName : _createdPlayerName;
        int level = known ? profile.PlayerLevel : 0;
        _lastAccountServerInfo.UpdateLastPlayerInfo(_currentServer.id, playerId, name, level);
        var log = World.GameLogCacheManager;
        log.UpdateLastLoginPlayer(name, level, _currentServer.id);
        log.UpdateMaxLevelPlayer(name, level, _currentServer.id);
        WriteAccountRecord();
    }

    /// <summary>The record file never holds the password: that lives in the protected store.</summary>
    private void WriteAccountRecord()
    {
        var r = _lastAccountServerInfo;
        var onDisk = new AccountServerInfo { userId = r.userId, channel = r.channel, password = "", lastServerList = r.lastServerList };
        CacheFiles.Save(Global.LAST_ACCOUNT_CACHE, LoginJson.Write(onDisk), Global.TEXT_SUFFIX);
    }

    /// <summary>True when the record belongs to this user and channel and names only listed servers.</summary>
    public bool CheckLocalLastServerPlayerInfoIsValid()
    {
        var r = _lastAccountServerInfo;
        if (r.userId != _userId || r.channel != _channel) return false;
        foreach (var e in r.lastServerList)
            if (GetServerInfo(e.serverId) == null) return false;
        return true;
    }

    /// <summary>The guest account of this device: a random id issued on first use and kept.</summary>
    public static string GuestAccountId
    {
        get
        {
            var id = Preferences.GetString(GUEST_ID_KEY);
            if (id.Length > 0) return id;
            id = "guest-" + Guid.NewGuid().ToString("N");
            Preferences.SetString(GUEST_ID_KEY, id);
            Preferences.Save();
            return id;
        }
    }
}
