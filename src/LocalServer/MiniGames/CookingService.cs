using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Events.Camp;
using Game.MiniGames.Cooking;
using Game.Player;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.MiniGames;

/// <summary>
/// The local server's cooking. Per player it keeps the cooking experience, the stored eat chances (refilled one per
/// <see cref="RefillSeconds"/> up to the VIP cap), the dishes eaten, the last special food eaten and the waiting dish
/// with its stars. It sends 106101 at game start and 106105 when a chance comes back or a cooking took one; answers 106202 (→ 106102: the
/// materials, missing ones paid with soul at the table's price, and a chance are taken, the stars drawn from the
/// player's own seeded stream), 106203 (→ 106103: eating grants gold, energy and experience by the stars and the
/// running cook campaign; giving up needs the VIP privilege and gives the chance back) and 106204 (→ 106104: the next
/// special food when the fight ability reaches it).
/// </summary>
[WorldService]
public sealed class CookingService : IDisposable
{
    public const int RESULT_OK = 0, RESULT_NOT_OPEN = 1, RESULT_NO_TIMES = 2, RESULT_LOW_LEVEL = 3, RESULT_NO_MATERIAL = 4,
        RESULT_INVALID = 6, RESULT_DISH_WAITS = 7, RESULT_NO_DISH = 8, RESULT_NO_PRIVILEGE = 9, RESULT_LOW_FIGHT = 10;
    /// <summary>Seconds for one eat chance to come back.</summary>
    public const int RefillSeconds = 1800;

    internal sealed class Kitchen
    {
        public required Storage.SeededRandom Stream { get; init; }
        public int Exp { get; set; }
        public int Times { get; set; } = -1;
        public long NextRefill { get; set; }
        public int Total { get; set; }
        public int LastSpecial { get; set; }
        public int Dish { get; set; }
        public int Stars { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly CampaignService camps;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, Kitchen State)> kitchens = [];
    private readonly Timer ticker;

    /// <summary>Seconds since 1970 (tests move it).</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private ConfigObject Tables => players.Tables;
    private CookingSetting Setting => Tables.cookingSetting?.FindConfigById(1) ?? new CookingSetting();

    public CookingService(GameServer server, LoginService login, PlayerService players, CampaignService camps)
    {
        this.login = login;
        this.players = players;
        this.camps = camps;
        server.Store?.PerPlayer("cooking", kitchens, gate, login.PlayerById);
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqCookFoodMessage>(OnCook);
        server.Handle<ReqUseFoodMessage>(OnUse);
        server.Handle<ReqEatSpecialFoodMessage>(OnSpecial);
        ticker = new Timer(_ => server.Executor.PostTick(RefillAll), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    /// <summary>Dishes the player has eaten; the girls count them.</summary>
    public int MealsEaten(LocalPlayer player)
    {
        lock (gate) return KitchenOf(player).Total;
    }

    /// <summary>The player's cooking experience, stored chances and waiting dish with its stars.</summary>
    public (int Exp, int Times, int Dish, int Stars) StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            var k = KitchenOf(player);
            Refill(player, k);
            return (k.Exp, k.Times, k.Dish, k.Stars);
        }
    }

    /// <summary>Sets the stored chances (an operator's switch) and tells the player.</summary>
    public void SetTimes(LocalPlayer player, int times)
    {
        ResEatFoodNumMessage msg;
        lock (gate)
        {
            var k = KitchenOf(player);
            Refill(player, k);
            k.Times = Math.Max(0, times);
            msg = TimesOf(player, k);
        }
        foreach (var c in players.SessionsOf(player)) c.Send(msg);
    }

    private Kitchen KitchenOf(LocalPlayer player)
    {
        if (!kitchens.TryGetValue(player.PlayerId, out var entry))
            kitchens[player.PlayerId] = entry = (player, new Kitchen { Stream = new Storage.SeededRandom(unchecked((int)player.PlayerId * 7919 + 51)) });
        return entry.State;
    }

    private int Cap(LocalPlayer player) => Math.Max(1, VipValue(player, PrivilegeID.EatFoodMaxStoreTimes));

    private int VipValue(LocalPlayer player, PrivilegeID id)
    {
        int level = players.StateOf(player).VipLevel;
        var row = Tables.vipLevelConfig?.ConfigList.FirstOrDefault(v => v.VipLevel == level);
        return row?.Privileges.FirstOrDefault(p => p.id == (int)id)?.value ?? 0;
    }

    /// <summary>Brings back the chances due by now; a full store holds its countdown until a chance is used. True when any came back.</summary>
    private bool Refill(LocalPlayer player, Kitchen k)
    {
        int cap = Cap(player);
        long now = Clock();
        if (k.Times < 0) { k.Times = cap; k.NextRefill = 0; return false; }
        bool changed = false;
        while (k.Times < cap && k.NextRefill > 0 && now >= k.NextRefill)
        {
            k.Times++;
            k.NextRefill += RefillSeconds;
            changed = true;
        }
        if (k.Times >= cap) k.NextRefill = 0;
        else if (k.NextRefill == 0) k.NextRefill = now + RefillSeconds;
        return changed;
    }

    private int SecondsToRefill(Kitchen k) => k.NextRefill == 0 ? 0 : (int)Math.Max(0, k.NextRefill - Clock());

    private bool RefillAll()
    {
        List<(LocalPlayer Player, ResEatFoodNumMessage Msg)> due = [];
        bool changed = false;
        lock (gate)
            foreach (var (player, k) in kitchens.Values)
            {
                // A refill's clock set or cleared is kept even when no portion came back.
                var (times, next) = (k.Times, k.NextRefill);
                if (Refill(player, k)) due.Add((player, TimesOf(player, k)));
                changed |= k.Times != times || k.NextRefill != next;
            }
        foreach (var (player, msg) in due)
            foreach (var c in players.SessionsOf(player)) c.Send(msg);
        return changed;
    }

    private ResEatFoodNumMessage TimesOf(LocalPlayer _, Kitchen k) => new() { EatFoodNum = k.Times, NextAddEatFoodTime = SecondsToRefill(k) };

    private ResCookInfoMessage InfoOf(LocalPlayer player)
    {
        lock (gate)
        {
            var k = KitchenOf(player);
            Refill(player, k);
            return new ResCookInfoMessage
            {
                CookExp = k.Exp, EatMaxSpecidFoodId = k.LastSpecial, EatFoodTotalNum = k.Total, EatFoodNum = k.Times,
                NextAddEatFoodTime = SecondsToRefill(k), UnfinishEatFoodId = k.Dish, UnfinishEatfoodStar = k.Stars,
            };
        }
    }

    /// <summary>The cook level reached with this experience, by the level table.</summary>
    public int LevelOf(int exp)
    {
        var table = Tables.cookingLevelConfig;
        int max = 1;
        if (table != null) foreach (int key in table.Configs.Keys) max = Math.Max(max, key);
        int level = 1, acc = 0;
        while (level < max)
        {
            acc += table?.FindConfigById(level)?.Exp ?? 0;
            if (exp < acc) break;
            level++;
        }
        return level;
    }

    /// <summary>
    /// The stars of a dish: a roll on a scale that shrinks by the level ratio for each cook level above the food's;
    /// past the top threshold it is worth nothing, and each threshold's distance below the top adds a star, so the
    /// three-star band is the last two thresholds apart, as the client shows it.
    /// </summary>
    public static int DrawStars(Random stream, CookingSetting s, int cookLevel, int foodLevel)
    {
        var t = s.NeedGoodString;
        int d = 10000 - s.LevelRatio * (cookLevel - foodLevel);
        if (d <= 0 || t.Count == 0) return 3;
        int x = stream.Next(d);
        int top = t[^1], stars = x < top ? 1 : 0;
        for (int i = 0; i < t.Count - 1; i++) if (x < top - t[i]) stars++;
        return Math.Min(3, stars);
    }

    private void OnCook(ClientSession client, ReqCookFoodMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var food = Tables.cookingConfig?.FindConfigById(req.FoodId);
        var res = new ResCookFoodMessage { FoodId = req.FoodId };
        ResEatFoodNumMessage? times = null;
        lock (gate)
        {
            var k = KitchenOf(player);
            Refill(player, k);
            int level = LevelOf(k.Exp);
            if (player.Level < Setting.NeedPlayerLevel) res.Result = RESULT_NOT_OPEN;
            else if (food == null || food.FoodLevel <= 0) res.Result = RESULT_INVALID;
            else if (k.Dish != 0) res.Result = RESULT_DISH_WAITS;
            else if (k.Times <= 0) res.Result = RESULT_NO_TIMES;
            else if (level < food.FoodLevel) res.Result = RESULT_LOW_LEVEL;
            else if (!players.TrySpend(client, player, Cost(player, food))) res.Result = RESULT_NO_MATERIAL;
            else
            {
                k.Times--;
                Refill(player, k);
                k.Dish = food.FoodId;
                k.Stars = DrawStars(k.Stream, Setting, level, food.FoodLevel);
                res.FoodStar = k.Stars;
                times = TimesOf(player, k);
            }
        }
        client.Send(res);
        // The chance the cooking took, and the countdown it may have started.
        if (times != null) client.Send(times);
    }

    /// <summary>What one cooking takes: the held materials, and soul for each missing unit at the table's price.</summary>
    private List<(int Id, int Count)> Cost(LocalPlayer player, CookingConfig food)
    {
        var cost = new List<(int Id, int Count)>();
        int soul = 0;
        foreach (var need in food.Material)
        {
            if (need.id == 0 || need.count <= 0) continue;
            int held = Math.Min(need.count, players.HeldOf(player, need.id));
            if (held > 0) cost.Add((need.id, held));
            soul += (need.count - held) * (Tables.cookingItemConfig?.FindConfigById(need.id)?.SoulValue ?? 0);
        }
        if (soul > 0) cost.Add(((int)PlayerAttributeType.Soul, soul));
        return cost;
    }

    private int Profit => camps.SystemValue(CampType.CookExtraProfit, -1) is int p and > 0 ? p : CookRules.BASE_PROFIT;

    private static int Scaled(int value, float ratio, int profit) =>
        (int)MathF.Round((value + value * ratio) * profit * 0.0001f, MidpointRounding.AwayFromZero);

    private void OnUse(ClientSession client, ReqUseFoodMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var res = new ResUseFoodMessage { Type = req.Type };
        List<(int Id, int Count)>? reward = null;
        int health = 0;
        lock (gate)
        {
            var k = KitchenOf(player);
            Refill(player, k);
            var food = Tables.cookingConfig?.FindConfigById(k.Dish);
            res.FoodId = k.Dish;
            if (k.Dish == 0 || food == null) res.Result = RESULT_NO_DISH;
            else if (req.Type == (int)CookEatFoodType.GiveUp)
            {
                if (VipValue(player, PrivilegeID.RedoCook) < 1) res.Result = RESULT_NO_PRIVILEGE;
                else
                {
                    k.Times++;
                    Refill(player, k);
                    k.Dish = k.Stars = 0;
                }
            }
            else if (req.Type == (int)CookEatFoodType.Eat)
            {
                float ratio = Setting.GetRewardRatio(k.Stars);
                int profit = Profit;
                reward = [((int)PlayerAttributeType.Gold, Scaled(food.AddGold, ratio, profit))];
                health = Scaled(food.AddEnergy, ratio, profit);
                k.Exp += Scaled(food.AddCookExp, ratio, profit);
                k.Total++;
                k.Dish = k.Stars = 0;
            }
            else res.Result = RESULT_INVALID;
            res.CookExp = k.Exp;
            res.EatFoodTotalNum = k.Total;
            res.EatFoodNum = k.Times;
        }
        if (reward != null) players.Grant(client, player, reward);
        if (health > 0) GiveHealth(player, health);
        client.Send(res);
    }

    private void GiveHealth(LocalPlayer player, int health)
    {
        int now = players.StateOf(player).Health;
        players.SetProfileValue(player, PlayerAttributeType.Health, now + health);
    }

    private void OnSpecial(ClientSession client, ReqEatSpecialFoodMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var res = new ResEatSpecialFoodMessage();
        CookingConfig? eaten = null;
        lock (gate)
        {
            var k = KitchenOf(player);
            var list = Setting.UniqueFoodList;
            int pos = -1;
            for (int i = 0; i < list.Count; i++) if (list[i] == k.LastSpecial) { pos = i; break; }
            var next = pos + 1 < list.Count ? Tables.cookingConfig?.FindConfigById(list[pos + 1]) : null;
            if (player.Level < Setting.NeedPlayerLevel) res.Result = RESULT_NOT_OPEN;
            else if (next is not { FoodLevel: 0 }) res.Result = RESULT_INVALID;
            else if (FightAbilityOf(player) < next.FightAbility) res.Result = RESULT_LOW_FIGHT;
            else
            {
                k.LastSpecial = next.FoodId;
                eaten = next;
            }
            res.EatMaxSpecidFoodId = k.LastSpecial;
        }
        if (eaten != null)
        {
            players.Grant(client, player, [((int)PlayerAttributeType.Gold, eaten.AddGold)]);
            if (eaten.AddEnergy > 0) GiveHealth(player, eaten.AddEnergy);
        }
        client.Send(res);
    }

    /// <summary>The fight ability this server credits the player with: the same figure its guild lists and the town head show.</summary>
    private int FightAbilityOf(LocalPlayer player)
        => players.FightPowerOf(player);
}
