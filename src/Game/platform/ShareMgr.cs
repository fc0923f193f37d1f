using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Net;

namespace Game.Platform;

/// <summary>
/// Shares a promotional message of the game to a social target: the content comes from the channel's share
/// row and the localised strings, goes to the sharing package, and every share is reported to the server.
/// </summary>
public sealed class ShareMgr : Singleton<ShareMgr>
{
    public const string SHARE_CLASS = "ShareSDK";
    public const string SHARE_METHOD = "ShowShare";
    public const string INIT_METHOD = "InitSDK";

    private readonly List<KeyValuePair<string, string>> _shareContent = [];
    // The package's request id; one request at a time, so always 0.
    private const int _reqID = 0;


    public IReadOnlyList<KeyValuePair<string, string>> ShareContent => _shareContent;

    public static ShareConfig? GetShareConfig(string channelLabel)
    {
        var table = World.Current.ConfigManager.ShareConfig;
        return table.GetShareConfigByPlatformName(channelLabel) ?? table.GetShareConfigByPlatformName(PlatformUtil.DEFAULT);
    }

    /// <summary>Builds and hands over the share; true when the package took it. The server hears of every attempt.</summary>
    public bool Share(ShareTarget target)
    {
        var row = GetShareConfig(PlatformUtil.GetChannelLabel());
        _shareContent.Clear();
        bool handed = false;
        if (row == null || row.Content.Count == 0)
        {
            EngineLog.Warning("Share not built: no share row for this channel");
        }
        else
        {
            int a = Game.Core.Util.PresentationRandom.Pick(row.Content.Count);
            bool secure = target is ShareTarget.TarlinFriend or ShareTarget.TarlinMoments;
            Put("type", "2");
            Put("title", LanUtil.GetLanStr(target == ShareTarget.TarlinMoments ? row.Content[a] : row.Title));
            if (target != ShareTarget.TarlinMoments) Put("content", LanUtil.GetLanStr(row.Content[a]));
            Put("image", LanUtil.GetLanStr(At(secure ? row.HttpsImage : row.Image, a)));
            Put("thumbImg", LanUtil.GetLanStr(At(secure ? row.HttpsThumbimg : row.Thumbimg, a)));
            Put("url", LanUtil.GetLanStr(row.Url));
            handed = HandOver(target);
        }
        World.VantorNetWork.SendMessage(new ReqSharedMessage());
        return handed;
    }

    private static int At(IReadOnlyList<int> list, int index) => index < list.Count ? list[index] : 0;

    private void Put(string key, string value) => _shareContent.Add(new(key, value));

    private bool HandOver(ShareTarget target)
    {
        try
        {
            PlatformBridge.Call(SHARE_CLASS, SHARE_METHOD, _reqID.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ((int)target).ToString(System.Globalization.CultureInfo.InvariantCulture), JsonRecord.Write(_shareContent));
            return true;
        }
        catch (PlatformException e)
        {
            EngineLog.Warning("Share not handed over: " + e.Message);
            return false;
        }
    }

    /// <summary>Starts the sharing package with the channel's credentials; the secret is never logged.</summary>
    public void OnGameInit()
    {
        var label = PlatformUtil.GetChannelLabel();
        if (label == PlatformUtil.DEFAULT) label = "default";
        var row = GetShareConfig(label);
        if (row == null) return;
        if (Global.DEBUG) EngineLog.Info("Share init " + label + " appId:" + row.AppId);
        try { PlatformBridge.Call(SHARE_CLASS, INIT_METHOD, row.AppId, PlatformSettings.ShareAppSecret ?? row.AppSecret); }
        catch (PlatformException e) { EngineLog.Warning("Sharing package not started: " + e.Message); }
    }
}
