using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Town;

namespace Game.Player;

/// <summary>
/// Item fusion: composing an item from its recipe's materials, decomposing one into its yield. Checks locally that
/// the materials are held, sends one request, and reports the server's produced item; the inventory changes
/// arrive through the inventory's own messages. Opens at the player level of its settings.
/// </summary>
public partial class ReactorMgr : GameSystem
{
    /// <summary>(operation, produced item and count) after a fusion succeeded.</summary>
    public CallbackEvent<ReactorType, ItemInfo> OnReactorRewardEvent = new();

    private bool _isOpen;
    private Callback<PlayerAttributeType, int>? _onAttr;
    private readonly Subscriptions _playerSubs = new();

    public bool IsOpen => _isOpen;

    public override void Init()
    {
        _onAttr = OnPlayerAttributeChanged;
        World.MainPlayer.FollowValues(_playerSubs, _onAttr);
    }

    public override void Destroy()
    {
        _playerSubs.Clear();
        _onAttr = null;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isOpen = false;
        UpdateOpenState();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (!_isOpen && type == PlayerAttributeType.Level) UpdateOpenState();
    }

    private void UpdateOpenState()
    {
        var row = ConfigManager.RawInstance?.ItemChangeSetting.GetConfigById(1);
        var gm = World.GameManager;
        if (row == null) return;
        _isOpen = gm.MainPlayer.PlayerInfo.PlayerLevel >= row.NeedLevel;
        if (_isOpen) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Reactor, true);
    }

    private static int Held(int itemId) => GameManager.RawInstance?.ItemMgr.GetItemCount(itemId) ?? 0;

    /// <summary>How many of an item the held materials compose; 0 for an empty recipe or a material that needs none.</summary>
    public static int GetMaxComposeCount(int itemId) => GetMaxComposeCount(ConfigManager.RawInstance?.ItemComposeConfig.GetConfigById(itemId));

    internal static int GetMaxComposeCount(Core.Config.Tables.ItemComposeConfig? row)
    {
        if (row == null || row.SynthesisNeedItem.Count == 0) return 0;
        int max = int.MaxValue;
        foreach (var m in row.SynthesisNeedItem)
        {
            // A material row needing none would divide by zero; it cannot make anything.
            if (m.itemCount <= 0) return 0;
            max = Math.Min(max, Held(m.itemId) / m.itemCount);
        }
        return max;
    }

    /// <summary>Whether the held items allow the operation <paramref name="count"/> times.</summary>
    public static bool CheckReactor(ReactorType reactorType, int itemId, int count)
    {
        if (count <= 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Reactor item count {0} is invalid!", count));
            return false;
        }
        if (reactorType == ReactorType.Decompose) return Held(itemId) >= count;
        var row = ConfigManager.RawInstance?.ItemComposeConfig.GetConfigById(itemId);
        if (row == null || row.SynthesisNeedItem.Count == 0) return false;
        foreach (var m in row.SynthesisNeedItem)
            if (m.itemCount <= 0 || Held(m.itemId) < (long)count * m.itemCount) return false;
        return true;
    }

    /// <summary>Sends the fusion when the held items allow it.</summary>
    public bool ReqReactor(ReactorType type, int itemId, int num)
    {
        if (!CheckReactor(type, itemId, num)) return false;
        World.VantorNetWork.SendMessage(new ReqNuclearFusionMessage { ParticleId = itemId, OperateType = (byte)type, Num = num });
        return true;
    }

    [Handles(typeof(ResNuclearFusionMessage), AfterInit = true)]
    private void OnResNuclearFusion(Message message)
    {
        if (message is not ResNuclearFusionMessage msg) return;
        if (msg.ReturnInfo != 0)
        {
            Debugger.LogWarning("reactor failed error id: " + msg.ReturnInfo);
            return;
        }
        OnReactorRewardEvent.Raise((ReactorType)msg.Type, msg.ItemInfo);
    }
}
