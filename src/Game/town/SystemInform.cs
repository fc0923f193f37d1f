using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Events.Camp;

namespace Game.Town;

/// <summary>
/// The red dot of a feature button, plate, tab or row: follows the notice events of the managers that matter
/// for its feature and sub-kind and shows its icon from their flags. No timer: it changes on those events,
/// when enabled, and when its parameters change.
/// </summary>
public sealed partial class SystemInform : Component
{
    public SystemType systemInformType = SystemType.None;
    public CharacterCombinationType characterExtraType = CharacterCombinationType.Any;
    public CharacterInfoType characterType;
    public GirlType girlType = GirlType.Default;
    public ChallengeType challengeType = ChallengeType.Default;
    public GangType gangType = GangType.Default;
    public ShopType shopType = ShopType.TasrelShop;
    public CookType cookType = CookType.Default;
    public DevelopType developType = DevelopType.Default;
    public CampEntranceType campEntranceType = CampEntranceType.Normal;
    /// <summary>
    /// Kept current while hidden: a tile in a shut drawer of the town's HUD, whose button shows a dot while any
    /// tile inside has one.
    /// </summary>
    public bool updatesWhileHidden;
    /// <summary>The dot itself; its object is shown and hidden.</summary>
    public UIWidget? systemInformIcon;

    private int _characterId;
    private bool _isRegisterEvent;
    private bool _isShowInform = true;
    // Exactly what SubscribeEvent added, so UnsubscribeEvent removes those and nothing else.
    private readonly List<(NoticeEvent Event, Action<int> Handler)> _subscribed = [];

    public bool IsShowInform
    {
        get => _isShowInform;
        set
        {
            if (_isShowInform == value) return;
            _isShowInform = value;
            if (systemInformIcon != null) systemInformIcon.GameObject.SetActive(value);
        }
    }

    public SystemType SystemInformType
    {
        set
        {
            if (value == systemInformType) return;
            UnsubscribeEvent();
            systemInformType = value;
            SubscribeEvent();
            UpdateInform();
        }
    }

    public int GirlId
    {
        set
        {
            if (value == _characterId) return;
            _characterId = value;
            Apply(GirlDefaultRule());
        }
    }

    public int CharacterId
    {
        set
        {
            if (value == _characterId) return;
            _characterId = value;
            Apply(CharacterRule());
        }
    }

    public int UnlimitId
    {
        set
        {
            if (value == _characterId) return;
            _characterId = value;
            Apply(ChallengeRule());
        }
    }

    public bool IsRegistered => _isRegisterEvent;

    protected override void Awake()
    {
        if (systemInformIcon == null && Global.DEBUG)
            Debugger.LogWarning(string.Format("systemInformIcon not bind:{0}", ComponentUtil.GetFullPrefabHierarchy(Transform)));
        SubscribeEvent();
    }

    protected override void OnEnable() => UpdateInform();

    protected override void OnDestroy() => UnsubscribeEvent();

    public void SubscribeEvent()
    {
        if (_isRegisterEvent || systemInformType == SystemType.None) return;
        _isRegisterEvent = true;
        foreach (var (evt, rule) in Rows())
        {
            Action<int> h = arg => OnNotice(rule, arg);
            evt.Subscribe(h);
            _subscribed.Add((evt, h));
        }
    }

    /// <summary>Removes exactly the handlers <see cref="SubscribeEvent"/> added.</summary>
    public void UnsubscribeEvent()
    {
        if (!_isRegisterEvent) return;
        foreach (var (evt, h) in _subscribed) evt.Unsubscribe(h);
        _subscribed.Clear();
        _isRegisterEvent = false;
    }

    private void OnNotice(Func<int, bool?> rule, int arg)
    {
        // The limited-time challenge dot is set also on a hidden object; every other dot waits for its next enable.
        if (!GameObject.ActiveInHierarchy && !updatesWhileHidden && systemInformType != SystemType.LimitTimeChallenge) return;
        Apply(rule(arg));
        if (systemInformType == SystemType.Camp && campEntranceType == CampEntranceType.HongBao)
            Engine.Core.EngineLog.Warning(IsShowInform + "              IsShowInform");
    }

    public void UpdateInform()
    {
        bool? value = Refresh();
        if (value == null) return;
        // Hiding is applied also on an inactive object.
        if (value == false) IsShowInform = false;
        else if (GameObject.ActiveInHierarchy || updatesWhileHidden) IsShowInform = true;
    }

    private void Apply(bool? value)
    {
        if (value == null) return;
        if (!GameObject.ActiveInHierarchy && !updatesWhileHidden && systemInformType != SystemType.LimitTimeChallenge) return;
        IsShowInform = value.Value;
    }

}
