/*
 * Holds the player's cooking state and runs the cycle of choosing a food, cooking it and eating or
 * giving up the dish. Local methods check the rules and send requests; the state itself changes
 * when a response handler stores the server's answer, and property setters then raise events for
 * listeners. Init loads the level cap and the visited foods, OnLogin clears the player's state,
 * and OnStart opens cooking once the level allows it. Item, VIP, fight ability and activity
 * changes arrive through subscriptions made in the constructor and dropped in Destroy.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.MiniGames.Cooking;

/// <summary>
/// Cooking: the server's cooking state (experience, eat chances, the waiting dish and its stars, the special foods
/// eaten), the selected food, the foods each player has looked at ("Cache/CookCache") and the script of the cooking
/// scene. The server decides stars and rewards; the manager checks the local rules before a request and works out
/// what the panels show.
/// </summary>
public sealed partial class CookMgr : GameSystem
{
    public enum EatFoodResult { Success = 0, NoGiveUp = 1, NoFood = 2 }
    public enum CookFoodResult { Success = 0, CookNotOpen = 1, NoEatFoodTimes = 2, NotEnoughCookLevel = 3, NotEnoughMaterial = 4, FoodNotUnlock = 5, InvalidFood = 6 }

    /// <summary>One step of the cooking scene: whether it lights a star, and the script row it plays.</summary>
    public readonly record struct CookProgressResult(bool isGoodCook, int textID);

    public readonly CallbackEvent OnCookInfoChangeEvent = new();
    public readonly CallbackEvent<ItemInfo> OnFoodMaterialChangedEvent = new();
    public readonly CallbackEvent<int> OnCookFoodCompleteEvent = new();
    public readonly CallbackEvent<CookEatFoodType> OnUseFoodResultEvent = new();
    public readonly CallbackEvent OnSetCanGiveUpFoodEvent = new();
    public readonly CallbackEvent OnFoodExtraProfitChangeEvent = new();
    public readonly CallbackEvent<int> OnEatSpecialFoodEvent = new();
    public readonly CallbackEvent OnSpecialCanEatChangeEvent = new();
    public readonly CallbackEvent OnCurSelectFoodChangeEvent = new();
    public readonly CallbackEvent OnCookLevelChangeEvent = new();
    public readonly CallbackEvent OnEatFoodTimesChangeEvent = new();
    public readonly CallbackEvent OnEatFoodTotalTimesChangeEvent = new();
    public readonly CallbackEvent OnEatFoodMaxStoreTimesChangeEvent = new();
    public readonly CallbackEvent OnEatFoodTimesTickEvent = new();

    /// <summary>
    /// The highest key in the level table, at least 1; UpdateCookLevel stops there.
    /// </summary>
    private int _maxCookLevel = 1;
    private CookingConfig? _curSelelctFoodConfig;
    /// <summary>
    /// The next special food in the configured sequence, or 0 when there is none; set through the
    /// property so that IsSpecialCanEat follows.
    /// </summary>
    private int _curSpecialFoodId;
    private int _cookExp;
    private int _cookLevel = 1;
    /// <summary>
    /// Experience gained since the current level began, not the total; it is 0 at the highest
    /// level.
    /// </summary>
    private int _curRestUpLevelExp;
    private int _eatMaxSpecialFoodId;
    private int _eatFoodTotalTimes;
    private int _eatFoodTimes;
    private int _eatFoodMaxStoreTimes;
    /// <summary>
    /// The cooked dish waiting to be eaten or given up; 0 means no dish is waiting.
    /// </summary>
    private int _unfinishEatFoodId;
    private int _unfinishEatfoodStar;
    private bool _canGiveUpFood;
    private int _foodProfit = CookRules.BASE_PROFIT;
    private bool _isSpecialCanEat;
    private bool _isCookOpen;
    /// <summary>
    /// Becomes true in OnStart, so a profile that arrives earlier does not open cooking too soon.
    /// </summary>
    private bool _started;
    private TimerEvent? _eatFoodTimesTimer;
    /// <summary>
    /// The moment the next eat chance is due, on the TimeManager.SystemTime clock; the field below
    /// holds the seconds left until then.
    /// </summary>
    private float _refreshEatFoodTimesTime;
    private float _refreshEatFoodTimesCD;
    /// <summary>
    /// Visited food ids by player id, covering all players in the cache file, so saving for one
    /// player keeps the others.
    /// </summary>
    private readonly Dictionary<long, List<int>> _visitedFoodListDict = [];
    /// <summary>
    /// The current player's list, the same object as in the dictionary, so additions here are
    /// written by Save.
    /// </summary>
    private List<int>? _visitedFoodList;
    /// <summary>
    /// Pools of lines for one scene; each drawn line is removed, so an entry is used once until
    /// InitCookingResultList refills them.
    /// </summary>
    private readonly List<int> _goodCookingResultDescList = [];
    private readonly List<int> _badCookingResultDescList = [];
    private readonly List<CookProgressResult> _cookingProgressResult = [];
    // The scene's script is presentation: it draws from its own stream, never from the battle's seeded one, and a
    // fresh world starts it afresh, so a replayed run shows the same lines.
    private const int SCRIPT_SEED = 5113;
    private static readonly Engine.Scene.WorldLocal<Game.Core.Util.RandomStream> scriptRandom = new(static () => new(SCRIPT_SEED));
    private static Game.Core.Util.RandomStream ScriptRandom => scriptRandom.Value;

    static CookMgr() => Engine.Scene.Runtime.WorldReset += static () => ScriptRandom.Reseed(SCRIPT_SEED);
    private readonly Subscriptions _subs = new();
    private VantorNetWork? _net;

    public CookMgr()
    {
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        var gm = World.GameManager;
        _subs.On(gm.MainPlayer.OnFightAbilityChangedEvent, OnFightAbilityChanged);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        // A profile that arrives after the start with the level already reached opens cooking too.
        _subs.On(gm.MainPlayer.OnPlayerInfoReceivedEvent, () => { if (_started) CheckSystemUnlock(); });
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChange);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        _subs.On(gm.CampMgr.OnActivitiesChangeEvent, OnActivitiesChange);
        _subs.On(gm.CampMgr.OnActivityChangeEvent, OnActivityChange);
        // Functions are published rather than values, so a reader gets the state at the time it
        // asks.
        SystemNotices.CookMgr.IsCanEatFood.Publish(() => IsCanEatFood);
        SystemNotices.CookMgr.IsSpecialCanEat.Publish(() => IsSpecialCanEat);
        // Passes the manager's own events on to the shared notices, for listeners that do not use
        // this class directly.
        _subs.On(OnEatFoodTimesChangeEvent, () => SystemNotices.CookMgr.OnEatFoodTimesChangeEvent.Raise());
        _subs.On(OnSpecialCanEatChangeEvent, () => SystemNotices.CookMgr.OnSpecialCanEatChangeEvent.Raise());
    }

    private static ConfigManager? Config => ConfigManager.RawInstance;

    // ---- properties

    public static CookingSetting CookingSetting => Config?.CookSetting.GetConfigById(1) ?? new CookingSetting();
    public CookingConfig? CurSelectFoodConfig => _curSelelctFoodConfig;
    public int UnfinishEatFoodStar => _unfinishEatfoodStar;
    public List<CookProgressResult> CookingProgressResultList => _cookingProgressResult;
    public float RefreshEatFoodTimesCD => _refreshEatFoodTimesCD;
    public int MaxCookLevel => _maxCookLevel;
    public int CurRestUpLevelExp => _curRestUpLevelExp;
    public int EatMaxSpecialFoodId => _eatMaxSpecialFoodId;
    public int CookExp => _cookExp;
    public bool IsCookOpen => _isCookOpen;
    /// <summary>
    /// True if either a normal eat chance is left or the current special food can be eaten.
    /// </summary>
    public bool IsCanEatFood => _eatFoodTimes > 0 || _isSpecialCanEat;

    public List<int> VisitedFoodList
    {
        get
        {
            // Found on first use and then kept; OnLogin resets it to null so that the next access
            // looks up the player id again.
            if (_visitedFoodList != null) return _visitedFoodList;
            long pid = World.MainPlayer.PlayerInfo.PlayerId;
            if (!_visitedFoodListDict.TryGetValue(pid, out var list)) _visitedFoodListDict[pid] = list = [];
            return _visitedFoodList = list;
        }
    }

    public bool IsSpecialCanEat
    {
        get => _isSpecialCanEat;
        // The field is written before the event, so listeners read the new value, and setting an
        // equal value raises nothing. The simple properties below follow the same pattern.
        set { if (_isSpecialCanEat == value) return; _isSpecialCanEat = value; OnSpecialCanEatChangeEvent.Raise(); }
    }

    public bool CanGiveUpFood
    {
        get => _canGiveUpFood;
        set { if (_canGiveUpFood == value) return; _canGiveUpFood = value; OnSetCanGiveUpFoodEvent.Raise(); }
    }

    public int CookLevel
    {
        get => _cookLevel;
        set { if (_cookLevel == value) return; _cookLevel = value; OnCookLevelChangeEvent.Raise(); }
    }

    public int EatFoodTotalTimes
    {
        get => _eatFoodTotalTimes;
        set { if (_eatFoodTotalTimes == value) return; _eatFoodTotalTimes = value; OnEatFoodTotalTimesChangeEvent.Raise(); }
    }

    public int EatFoodTimes
    {
        get => _eatFoodTimes;
        set { if (_eatFoodTimes == value) return; _eatFoodTimes = value; OnEatFoodTimesChangeEvent.Raise(); }
    }

    public int EatFoodMaxStoreTimes
    {
        get => _eatFoodMaxStoreTimes;
        set { if (_eatFoodMaxStoreTimes == value) return; _eatFoodMaxStoreTimes = value; OnEatFoodMaxStoreTimesChangeEvent.Raise(); }
    }

    public int FoodProfit
    {
        get => _foodProfit;
        set { if (_foodProfit == value) return; _foodProfit = value; OnFoodExtraProfitChangeEvent.Raise(); }
    }

    public int CurSpecialFoodId
    {
        get => _curSpecialFoodId;
        set
        {
            if (_curSpecialFoodId == value) return;
            _curSpecialFoodId = value;
            // A new special food has its own fight ability requirement, so eligibility is worked
            // out again at once.
            IsSpecialCanEat = CanEatCurSpecialFood();
        }
    }

    public int UnfinishEatFoodId
    {
        get => _unfinishEatFoodId;
        set
        {
            if (_unfinishEatFoodId == value) return;
            _unfinishEatFoodId = value;
            // A waiting dish also becomes the selected food; clearing the id to 0 leaves the
            // selection as it was.
            if (value > 0) SetCurSelectFood(value);
        }
    }

    // ---- lifecycle

    public override void Init()
    {
        InitMaxCookLevel();
        LoadLocalCache();
    }

    public override void OnLogin(bool isInit)
    {
        // Runs for an initial login; for any other login the state stays. The fields are written
        // directly, so this reset raises no change events.
        if (!isInit) return;
        _cookExp = 0;
        _curRestUpLevelExp = _eatMaxSpecialFoodId = _eatFoodTotalTimes = _eatFoodTimes = _eatFoodMaxStoreTimes = 0;
        _unfinishEatFoodId = _unfinishEatfoodStar = 0;
        _cookLevel = 1;
        _isSpecialCanEat = false;
        _started = false;
        _visitedFoodList = null;
        // The countdown belongs to the former session; CheckSystemUnlock starts a new one.
        World.TimerEventMgr.Cancel(_eatFoodTimesTimer);
        _eatFoodTimesTimer = null;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Has to be cleared before CheckSystemUnlock, which returns early if cooking already
        // counts as open.
        _isCookOpen = false;
        _started = true;
        CheckSystemUnlock();
    }

    public override void Save()
    {
        // Writes one JSON object with player ids as keys, the form LoadLocalCache reads: player 7
        // with foods 3 and 5 gives {"7":[3,5]}.
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (pid, list) in _visitedFoodListDict)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(pid.ToString(CultureInfo.InvariantCulture)).Append("\":[");
            sb.AppendJoin(',', list.Select(id => id.ToString(CultureInfo.InvariantCulture)));
            sb.Append(']');
        }
        CacheFiles.Save(Global.COOK_CACHE, sb.Append('}').ToString(), Global.TEXT_SUFFIX);
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        // The timer manager may already be gone at this point, so the timer is cancelled only if
        // an instance still exists.
        if (TimerEventMgr.RawInstance is { } timers) timers.Cancel(_eatFoodTimesTimer);
        _eatFoodTimesTimer = null;
    }

    private void CheckSystemUnlock()
    {
        // Opens cooking once per start. It is called at start, on a level change and when the
        // profile arrives, and calls after the first success do nothing.
        if (_isCookOpen || World.MainPlayer.PlayerInfo.PlayerLevel < CookingSetting.NeedPlayerLevel) return;
        _isCookOpen = true;
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Cook, true, 0);
        // Cancelling first keeps a single countdown running.
        World.TimerEventMgr.Cancel(_eatFoodTimesTimer);
        // Unscaled time keeps the countdown independent of the game's time scale.
        _eatFoodTimesTimer = World.TimerEventMgr.Add(0f, UpdateEatFoodTimesCD, 0, 1f, TimeType.Unscaled);
    }

    private void InitMaxCookLevel()
    {
        // Starts from 1, so a missing or empty level table still leaves a valid cap.
        _maxCookLevel = 1;
        if (Config?.CookingLevelConfig is { } levels)
            foreach (int key in levels.Configs.Keys) _maxCookLevel = Math.Max(_maxCookLevel, key);
    }

    /// <summary>Reads "Cache/CookCache"; a missing, empty or unreadable file reads as no visited foods.</summary>
    private void LoadLocalCache()
    {
        _visitedFoodListDict.Clear();
        // Dropped together with the dictionary; otherwise new visits would go into a list that
        // Save no longer sees.
        _visitedFoodList = null;
        var text = CacheFiles.Load(Global.COOK_CACHE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // A valid document of the wrong shape is turned into the exception handled below, so
            // it ends the same way as broken text.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // An entry with a bad player id or a value that is not an array is skipped alone;
                // the other players are still read.
                if (!long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long pid) || p.Value.ValueKind != JsonValueKind.Array) continue;
                // Keeps whole numbers that fit an int and drops repeats: [3, 3, "x", 5] becomes 3
                // and 5.
                var list = new List<int>();
                foreach (var v in p.Value.EnumerateArray())
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int id) && !list.Contains(id)) list.Add(id);
                _visitedFoodListDict[pid] = list;
            }
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(Global.COOK_CACHE + " is not readable, starting empty: " + e.Message);
            _visitedFoodListDict.Clear();
        }
    }

    // ---- selection and visited foods

    public void SetCurSelectFood(int foodId)
    {
        var row = Config?.Cooking.GetConfigById(foodId);
        // An unknown id or the food already selected changes nothing and raises no event.
        if (row == null || row == _curSelelctFoodConfig) return;
        _curSelelctFoodConfig = row;
        // A food above the player's cook level can be selected but stays marked as not visited
        // until it is selected again at a sufficient level.
        if (CookLevel >= row.FoodLevel) AddToVisitedFoodList(foodId);
        OnCurSelectFoodChangeEvent.Raise();
    }

    public bool IsNotVisitedFood(int foodId) => !VisitedFoodList.Contains(foodId);

    public void AddToVisitedFoodList(int foodId)
    {
        // The check keeps ids unique; the change stays in memory until Save runs.
        if (!VisitedFoodList.Contains(foodId)) VisitedFoodList.Add(foodId);
    }

    // ---- cooking checks and requests

    public CookFoodResult CheckCanCookFood(CookingConfig? food)
    {
        // The first failing check decides the answer, so a player without eat chances gets
        // NoEatFoodTimes even if the level or the materials are lacking too.
        if (food == null) return CookFoodResult.InvalidFood;
        if (EatFoodTimes == 0) return CookFoodResult.NoEatFoodTimes;
        // Foods of level 0 need neither a cook level nor materials.
        if (food.FoodLevel == 0) return CookFoodResult.Success;
        if (CookLevel < food.FoodLevel) return CookFoodResult.NotEnoughCookLevel;
        return HasEnoughCookMaterial(food) ? CookFoodResult.Success : CookFoodResult.NotEnoughMaterial;
    }

    public CookFoodResult CookCurFood()
    {
        if (!_isCookOpen) return CookFoodResult.CookNotOpen;
        var result = CheckCanCookFood(_curSelelctFoodConfig);
        // Success means the request was sent; the dish itself arrives in ResCookFood. A null
        // selection has already been answered with InvalidFood, so the row exists here.
        if (result == CookFoodResult.Success) ReqCookFood(_curSelelctFoodConfig!.FoodId);
        return result;
    }

    public bool HasEnoughCookLevel(CookingConfig food) => CookLevel >= food.FoodLevel;

    public bool HasEnoughCookMaterial(CookingConfig food)
    {
        var items = World.ItemMgr;
        foreach (var need in food.Material)
        {
            // Id 0 marks an unused material slot.
            if (need.id == 0) continue;
            // An item the player does not hold at all counts as too few.
            if (items.GetItemInfo(need.id) is not { } held || held.ItemCount < need.count) return false;
        }
        return true;
    }

    public int CalculateSoulCost(CookingConfig food)
    {
        var items = World.ItemMgr;
        int cost = 0;
        foreach (var need in food.Material)
        {
            if (need.id == 0) continue;
            int owned = items.GetItemInfo(need.id)?.ItemCount ?? 0;
            // Only the shortfall is priced: needing 5 and owning 2 at a soul value of 10 costs 30.
            // A surplus counts as zero and does not lower the price of other materials.
            int missing = Math.Max(0, need.count - owned);
            if (missing > 0) cost += missing * (Config?.CookingItemConfig.GetConfigById(need.id)?.SoulValue ?? 0);
        }
        return cost;
    }

    public int GetCookCurFoodBySoul() => _curSelelctFoodConfig == null ? 0 : CalculateSoulCost(_curSelelctFoodConfig);

    public bool CookCurFoodBySoul()
    {
        if (_curSelelctFoodConfig == null) return false;
        // Compares the player's Soul with the price of the missing materials, then sends the same
        // request as CookCurFood; nothing is deducted locally.
        if (World.MainPlayer.PlayerInfo.Soul < CalculateSoulCost(_curSelelctFoodConfig)) return false;
        ReqCookFood(_curSelelctFoodConfig.FoodId);
        return true;
    }

    /// <summary>The chance shown for three stars at this food level, 0 to 1.</summary>
    public float CalculateThreeStarProbablity(int foodLevel)
    {
        var s = CookingSetting;
        // Each level above the food's shrinks the divisor and so raises the chance. With a
        // LevelRatio of 100, five levels above and last thresholds of 7100 and 9000, d is 9500 and
        // the chance 1900 / 9500 = 0.2.
        float d = 10000 - s.LevelRatio * (CookLevel - foodLevel);
        // Handled before the division, since a divisor of zero or less would give a meaningless
        // result; the level lead is then large enough for certainty.
        if (d <= 0) return 1f;
        var t = s.NeedGoodString;
        // The chance is the gap between the last two thresholds, so fewer than two give 0.
        if (t.Count < 2) return 0f;
        return Math.Clamp((t[^1] - t[^2]) / d, 0f, 1f);
    }

    public void UpdateCookLevel()
    {
        int rest = 0, acc = 0, level = 1;
        var table = Config?.CookingLevelConfig;
        // Each row's Exp is the amount needed to leave that level. With 100 for level 1 and 200
        // for level 2, a total of 250 passes 100, stops below 300 and gives level 2 with 150 left
        // over.
        while (level < MaxCookLevel)
        {
            int need = acc + (table?.GetConfigById(level)?.Exp ?? 0);
            if (_cookExp < need) { rest = _cookExp - acc; break; }
            acc = need;
            level++;
        }
        // Stored before CookLevel, whose setter raises the level event, so listeners read the
        // matching remainder.
        _curRestUpLevelExp = rest;
        CookLevel = level;
    }

    public EatFoodResult EatCurFood(CookEatFoodType type)
    {
        // Success here means the request was sent; experience and eat chances change when
        // ResEatFood arrives.
        if (_unfinishEatFoodId == 0) return EatFoodResult.NoFood;
        if (type == CookEatFoodType.GiveUp && !CanGiveUpFood) return EatFoodResult.NoGiveUp;
        ReqEatFoodMsg(type);
        return EatFoodResult.Success;
    }

    /// <summary>
    /// Needs a current special food, its config row and enough fight ability; a missing row gives
    /// false.
    /// </summary>
    public bool CanEatCurSpecialFood() =>
        _curSpecialFoodId != 0 && Config?.Cooking.FindConfigById(_curSpecialFoodId) is { } row
        && World.MainPlayer.FightAbility >= row.FightAbility;

    public bool EatCurSpecialFood()
    {
        if (!CanEatCurSpecialFood()) return false;
        ReqEatSpecialFoodMsg();
        return true;
    }

    public void UpdateCurSpecialFood()
    {
        var list = CookingSetting.UniqueFoodList;
        // Stays at -1 if nothing has been eaten or the eaten id is not in the list, so the first
        // entry comes next. With foods 11, 12, 13 and 11 eaten, the next is 12; after 13 there is
        // none.
        int pos = -1;
        if (_eatMaxSpecialFoodId != 0)
            for (int i = 0; i < list.Count; i++) if (list[i] == _eatMaxSpecialFoodId) { pos = i; break; }
        if (pos + 1 < list.Count)
        {
            int id = list[pos + 1];
            // A special food must have a row with food level 0; any other entry is logged and
            // leaves no special food available.
            if (Config?.Cooking.FindConfigById(id) is { FoodLevel: 0 } row) { CurSpecialFoodId = row.FoodId; return; }
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid special food, index {0} id {1}.", pos + 1, id));
        }
        CurSpecialFoodId = 0;
    }

    /// <summary>The chefs' costume: the first fashion entry whose cook level reaches the player's, "" past the last.</summary>
    public string GetCookModelName()
    {
        string name = "";
        var list = CookingSetting.GirlFasion;
        // Runs backwards so that the earliest matching entry wins. With entries for levels 5 and
        // 10, cook level 3 gets the first, 7 the second and 12 the empty name.
        for (int i = list.Count - 1; i >= 0; i--)
            if (CookLevel <= list[i].cookLevel) name = list[i].fashionName;
        return name;
    }

    // ---- the cooking script

    public void InitCookingResultList()
    {
        var s = CookingSetting;
        _goodCookingResultDescList.Clear();
        _goodCookingResultDescList.AddRange(s.GoodString);
        _badCookingResultDescList.Clear();
        _badCookingResultDescList.AddRange(s.BadString);
        _cookingProgressResult.Clear();
        // Reads the stars of the waiting dish, so they must be stored before this method is
        // called.
        int good = _unfinishEatfoodStar;
        // Two of the NeedString lines are kept for the opening and the closing one.
        int slots = s.NeedString - 2;
        _cookingProgressResult.Add(new CookProgressResult(false, GetCookingStartDesc()));
        while (slots > 0)
        {
            // Spreads the stars at random over the slots: with 3 stars and 5 slots, the first is
            // good on a draw of 1 to 3 out of 5. Once the slots left equal the stars left, the
            // rest are forced to be good, so no star is lost as long as there are enough slots.
            bool isGood = slots <= good || ScriptRandom.Next(1, slots + 1) <= good;
            if (isGood)
            {
                _cookingProgressResult.Add(new CookProgressResult(true, GetGoodCookingResultDesc()));
                good--;
            }
            else _cookingProgressResult.Add(new CookProgressResult(false, GetBadCookingResultDesc()));
            slots--;
        }
        _cookingProgressResult.Add(new CookProgressResult(false, GetCookingCompleteDesc()));
    }

    public static int GetCookingStartDesc() => Pick(CookingSetting.StartString);
    public static int GetCookingCompleteDesc() => Pick(CookingSetting.CompleteString);
    public int GetGoodCookingResultDesc() => Take(_goodCookingResultDescList);
    public int GetBadCookingResultDesc() => Take(_badCookingResultDescList);

    /// <summary>
    /// Leaves the list unchanged, so the same line may come up in the next scene; an empty list
    /// gives 0.
    /// </summary>
    private static int Pick(IReadOnlyList<int> list) => list.Count == 0 ? 0 : list[ScriptRandom.Next(0, list.Count)];

    private static int Take(List<int> pool)
    {
        // A used-up pool gives text id 0 instead of failing.
        if (pool.Count == 0) return 0;
        int i = ScriptRandom.Next(0, pool.Count);
        int id = pool[i];
        // Removing the line prevents a second draw of the same entry in this scene.
        pool.RemoveAt(i);
        return id;
    }

    // ---- requests

    public void ReqCookFood(int foodId) => World.VantorNetWork.SendMessage(new ReqCookFoodMessage { FoodId = foodId }, false);
    public void ReqEatFoodMsg(CookEatFoodType type) => World.VantorNetWork.SendMessage(new ReqUseFoodMessage { Type = (int)type }, false);
    public void ReqEatSpecialFoodMsg() => World.VantorNetWork.SendMessage(new ReqEatSpecialFoodMessage(), false);

    // ---- responses

    [Handles(typeof(ResCookInfoMessage))]
    private void ResCookInfo(Message message)
    {
        var msg = (ResCookInfoMessage)message;
        _eatMaxSpecialFoodId = msg.EatMaxSpecidFoodId;
        UpdateCurSpecialFood();
        _cookExp = msg.CookExp;
        // The level is updated before the waiting dish is set, because selecting that dish
        // compares its food level with CookLevel.
        UpdateCookLevel();
        UnfinishEatFoodId = msg.UnfinishEatFoodId;
        _unfinishEatfoodStar = msg.UnfinishEatfoodStar;
        EatFoodTotalTimes = msg.EatFoodTotalNum;
        EatFoodTimes = msg.EatFoodNum;
        SetRefreshCD(msg.NextAddEatFoodTime);
        // Raised last, after all fields of the message are stored, so listeners can read the
        // complete state.
        OnCookInfoChangeEvent.Raise();
    }

    private void SetRefreshCD(int seconds)
    {
        // Negative waits count as 0. A wait of 90 seconds at time 1000 is stored as due at 1090,
        // so the tick at 1030 shows 60.
        _refreshEatFoodTimesCD = Math.Max(0, seconds);
        _refreshEatFoodTimesTime = _refreshEatFoodTimesCD + World.TimeManager.SystemTime;
    }

    [Handles(typeof(ResCookFoodMessage))]
    private void ResCookFood(Message message)
    {
        var msg = (ResCookFoodMessage)message;
        // A refusal is logged and leaves the selection, the waiting dish and the script as they
        // were.
        if (msg.Result != 0)
        {
            Debugger.LogWarning("Cook food failed: " + msg.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }
        UnfinishEatFoodId = msg.FoodId;
        _unfinishEatfoodStar = msg.FoodStar;
        // The script depends on the star count stored just above, and is ready before the event
        // tells listeners that the dish is done.
        InitCookingResultList();
        OnCookFoodCompleteEvent.Raise(_unfinishEatFoodId);
    }

    [Handles(typeof(ResUseFoodMessage))]
    private void ResEatFood(Message message)
    {
        var msg = (ResUseFoodMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning((msg.Type == (int)CookEatFoodType.Eat ? "eat" : "give up") + "food failed");
            return;
        }
        // An answer for a dish other than the waiting one is dropped before it can change
        // experience or eat chances.
        if (msg.FoodId != _unfinishEatFoodId)
        {
            Debugger.LogWarning("use food not equal current unfinishEatFoodId");
            return;
        }
        _cookExp = msg.CookExp;
        UpdateCookLevel();
        EatFoodTotalTimes = msg.EatFoodTotalNum;
        EatFoodTimes = msg.EatFoodNum;
        // Raised while the waiting dish and its stars are still set, so listeners can read what
        // was eaten or given up; both are cleared right after.
        OnUseFoodResultEvent.Raise((CookEatFoodType)msg.Type);
        _unfinishEatFoodId = 0;
        _unfinishEatfoodStar = 0;
    }

    [Handles(typeof(ResEatSpecialFoodMessage))]
    private void ResEatSpecialFood(Message message)
    {
        var msg = (ResEatSpecialFoodMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("Eat special food failed: " + msg.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _eatMaxSpecialFoodId = msg.EatMaxSpecidFoodId;
        // Moves on to the food after the one just eaten, so listeners of the event below already
        // see the next special food.
        UpdateCurSpecialFood();
        OnEatSpecialFoodEvent.Raise(_eatMaxSpecialFoodId);
    }

    [Handles(typeof(ResEatFoodNumMessage))]
    private void ResEatFoodTimes(Message message)
    {
        var msg = (ResEatFoodNumMessage)message;
        EatFoodTimes = msg.EatFoodNum;
        SetRefreshCD(msg.NextAddEatFoodTime);
    }

    private void UpdateEatFoodTimesCD()
    {
        // Recomputed from the due time instead of counting down, so late or missed ticks cause no
        // drift; it stops at 0 until the server sends a new wait.
        _refreshEatFoodTimesCD = Math.Max(0f, _refreshEatFoodTimesTime - World.TimeManager.SystemTime);
        OnEatFoodTimesTickEvent.Raise();
    }

    // ---- other managers

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level) CheckSystemUnlock();
    }

    /// <summary>
    /// The special food has a fight ability requirement, so each change may allow or forbid it.
    /// </summary>
    private void OnFightAbilityChanged(int _) => IsSpecialCanEat = CanEatCurSpecialFood();

    private void OnItemInfoChange(ItemInfo item, int _)
    {
        // Passes on changes to food items only; items of other types or without a config row are
        // ignored.
        if (Config?.Item.FindConfigById(item.ItemId) is { ItemType: (int)ItemType.Food }) OnFoodMaterialChangedEvent.Raise(item);
    }

    private void OnVipPrivilegeChange()
    {
        var vip = World.VipMgr;
        // A privilege value of 1 or more allows giving up a dish; EatCurFood checks this flag
        // before sending.
        CanGiveUpFood = vip.GetVipInfo(PrivilegeID.RedoCook).Value >= 1;
        EatFoodMaxStoreTimes = vip.GetVipInfo(PrivilegeID.EatFoodMaxStoreTimes).GetFunctionValue;
    }

    private void OnActivitiesChange() => UpdateFoodExtraProfit();

    private void OnActivityChange(CampType type)
    {
        if (type == CampType.CookExtraProfit) UpdateFoodExtraProfit();
    }

    private void UpdateFoodExtraProfit()
    {
        // The fallback of -1 stands for no value from an activity and is turned into the base
        // profit.
        int p = World.CampMgr.GetOpenedSystemParam(CampType.CookExtraProfit, -1);
        FoodProfit = p == -1 ? CookRules.BASE_PROFIT : p;
    }
}
