using Game.Core.Config.Tables;
using Game.Modes.Training;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Training;

/// <summary>
/// The local server's special training: each player's board, drawn from its own seeded stream within the
/// settings' bomb limits, the gold a board costs, the item or soul a crossed bomb costs at its own prices and
/// discount, and the buff levels it sets within the cap of the character's stage and the player's level.
/// </summary>
[WorldService(Name = "Training")]
public sealed partial class SpecialTrainingService
{
    public const int CROSS_OK = 0, CROSS_NO_BOMB = 1, CROSS_NOT_HELD = 2, CROSS_UNKNOWN = 3;

    /// <summary>A board under way: what every box holds, which are open, and the bomb waiting to be crossed.</summary>
    public sealed class Board
    {
        public required int CharId { get; init; }
        public required int BuffId { get; init; }
        public required BoxInfo[] Boxes { get; init; }
        public bool[] Opened { get; init; } = new bool[SpecialTrainingRules.MAX_BOX_NUM];
        public int OpenedBombs { get; set; }
        public bool BombWaiting { get; set; }

        public int OpenCount => Opened.Count(o => o);
        public int HiddenBombs => Boxes.Where((b, i) => !Opened[i] && b.Type == (int)TrainingBoxType.Bomb).Count();
        public bool CanFinish => !BombWaiting && (OpenCount == SpecialTrainingRules.MAX_BOX_NUM || SpecialTrainingRules.MAX_BOX_NUM - OpenCount == HiddenBombs);
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, Board> boards = [];
    // A board finished or dropped is deleted from the world's file, or a restart would bring it back to be paid again.
    private readonly Storage.KeptDoc? kept;
    private readonly Storage.SeededRandom stream;

    private const int FULL_DISCOUNT = 10000;
    private readonly Camp.CampaignService? camps;

    /// <summary>The soul price factor for crossing, in ten-thousandths: a running bomb-discount campaign's, else full price.</summary>
    public int BombDiscount => Math.Max(0, camps?.SystemValue(Game.Events.Camp.CampType.SpecialTrainingBombDiscount, -1) ?? FULL_DISCOUNT);
    /// <summary>Boards the next starts get instead of drawn ones (tests lay out a board with them).</summary>
    public Queue<BoxInfo[]> NextBoards { get; } = new();

    private SpecialTrainingSetting? Setting => players.Tables.specialTrainingSetting?.FindConfigById(1);

    public SpecialTrainingService(GameServer server, LoginService login, PlayerService players, Camp.CampaignService? camps = null, int seed = 310)
    {
        this.login = login;
        this.players = players;
        this.camps = camps;
        stream = new Storage.SeededRandom(seed);
        server.Store?.PerWorld("training", stream);
        kept = server.Store?.PerPlayer("training", boards, gate);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqBeginSpecialTrainingMessage>(OnBegin);
        server.Handle<ReqOpenSpecialTrainingBoxMessage>(OnOpen);
        server.Handle<ReqUseSubstituteMessage>(OnCross);
        server.Handle<ReqFinishSpecialTrainingMessage>(OnFinish);
        server.Handle<ReqOneKeySpecialTrainingMessage>(OnOneKey);
        server.Handle<ReqTenTimesSpecialTrainingMessage>(OnTenTimes);
    }

    /// <summary>Takes the player's board away, in the service's lock.</summary>
    private void Drop(long playerId)
    {
        if (boards.Remove(playerId)) kept?.Removed(playerId);
    }

    public Board? BoardOf(long playerId)
    {
        lock (gate) return boards.GetValueOrDefault(playerId);
    }

    /// <summary>Puts a board under way for the player as an operator would: the layout, the boxes already open, a bomb waiting.</summary>
    public void LayBoard(LocalPlayer player, int charId, int buffId, BoxInfo[] boxes, IEnumerable<int> opened, bool bombWaiting)
    {
        var b = new Board { CharId = charId, BuffId = buffId, Boxes = boxes, BombWaiting = bombWaiting };
        foreach (int i in opened)
        {
            b.Opened[i] = true;
            if (boxes[i].Type == (int)TrainingBoxType.Bomb) b.OpenedBombs++;
        }
        lock (gate) boards[player.PlayerId] = b;
    }

    /// <summary>A character's training level of a buff as the server keeps it.</summary>
    public int LevelOf(LocalPlayer player, int charId, int buffId)
    {
        var c = players.StateOf(player).Characters.GetValueOrDefault(charId);
        return c?.GetSpecialTrainingBuffInfos().FirstOrDefault(b => b.BuffId == buffId)?.Level ?? 0;
    }

    /// <summary>Sets a level (the list is replaced whole, so a roster going out meanwhile copies one or the other).</summary>
    public void SetLevel(LocalPlayer player, int charId, int buffId, int level)
    {
        if (players.StateOf(player).Characters.GetValueOrDefault(charId) is not { } c) return;
        var list = c.GetSpecialTrainingBuffInfos().Where(b => b.BuffId != buffId).Select(b => new SpecialTrainingBuffInfo { BuffId = b.BuffId, Level = b.Level }).ToList();
        list.Add(new SpecialTrainingBuffInfo { BuffId = buffId, Level = level });
        c.SetSpecialTrainingBuffInfos(list);
    }

    /// <summary>The buff's cap in levels: the stage's share and the player level's.</summary>
    public int CapOf(LocalPlayer player, int charId, int buffId)
    {
        var c = players.StateOf(player).Characters.GetValueOrDefault(charId);
        if (c == null) return 0;
        var stage = players.Tables.characterStageConfigs?.FindConfigById(CharacterRankupConfig.GetConfigId(charId, c.StageLevel));
        return (stage?.GetTrainingMaxLv(buffId).maxLv ?? 0) + player.Level * (Setting?.Levelup ?? 0);
    }

    public int CrossPrice(int bombNumber)
    {
        int price = Setting?.GetCrossBombSoul(bombNumber) ?? 0;
        return (int)Math.Round(price * (long)BombDiscount / 10000.0, MidpointRounding.AwayFromZero);
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var msg = new ResSpecialTrainingInfoMessage();
        lock (gate)
        {
            // A board kept for a buff already at its cap has nothing left to give and would only bar new boards.
            if (boards.TryGetValue(player.PlayerId, out var capped) && LevelOf(player, capped.CharId, capped.BuffId) >= CapOf(player, capped.CharId, capped.BuffId))
                Drop(player.PlayerId);
            if (boards.TryGetValue(player.PlayerId, out var b))
            {
                msg.CharacterId = b.CharId;
                msg.BuffId = b.BuffId;
                msg.BombNum = b.HiddenBombs;
                msg.HasNotNeutralizeBox = b.BombWaiting ? 1 : 0;
                for (int i = 0; i < b.Boxes.Length; i++)
                    if (b.Opened[i]) msg.BoxInfos.Add(b.Boxes[i]);
            }
        }
        client.Send(msg);
    }

    private BoxInfo[] Draw()
    {
        if (NextBoards.TryDequeue(out var laid)) return laid;
        var s = Setting;
        int bombs = stream.Next(Math.Max(0, s?.MinimumBomb ?? 0), Math.Max(0, s?.MaxBomb ?? 0) + 1);
        var boxes = new BoxInfo[SpecialTrainingRules.MAX_BOX_NUM];
        var order = Enumerable.Range(0, boxes.Length).OrderBy(_ => stream.Next()).ToArray();
        for (int k = 0; k < boxes.Length; k++)
        {
            int i = order[k];
            if (k < bombs) boxes[i] = new BoxInfo { Index = i, Type = (int)TrainingBoxType.Bomb };
            else
            {
                int roll = stream.Next(10);
                boxes[i] = roll < 4 ? new BoxInfo { Index = i, Type = (int)TrainingBoxType.None }
                    : roll < 6 ? new BoxInfo { Index = i, Type = (int)TrainingBoxType.Multiple, Val = Math.Max(2, s?.Multiple ?? 2) }
                    : new BoxInfo { Index = i, Type = (int)TrainingBoxType.Level, Val = 1 + stream.Next(3) };
            }
        }
        return boxes;
    }

    private void OnBegin(ClientSession client, ReqBeginSpecialTrainingMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = Setting;
        var c = players.StateOf(player).Characters.GetValueOrDefault(req.CharacterId);
        bool known = c != null && (players.Tables.characterConfig?.FindConfigById(req.CharacterId)?.TrainingBuff.Any(t => t.buffId == req.BuffId) ?? false);
        int res;
        lock (gate)
            res = s == null || player.Level < s.OpenLevel ? (int)StartTrainingResult.SystemNotOpen
                : boards.TryGetValue(player.PlayerId, out var held) ? (held.CharId == req.CharacterId && held.BuffId == req.BuffId ? (int)StartTrainingResult.Training : (int)StartTrainingResult.OtherTraining)
                : !known ? (int)StartTrainingResult.InvalidState
                : LevelOf(player, req.CharacterId, req.BuffId) >= CapOf(player, req.CharacterId, req.BuffId) ? (int)StartTrainingResult.MaxTraining
                : 0;
        if (res == 0 && !players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, s!.Money)])) res = (int)StartTrainingResult.InsufficientGold;
        if (res != 0)
        {
            client.Send(new ResBeginSpecialTrainingMessage { CharacterId = req.CharacterId, BuffId = req.BuffId, Res = res });
            return;
        }
        var board = new Board { CharId = req.CharacterId, BuffId = req.BuffId, Boxes = Draw() };
        lock (gate) boards[player.PlayerId] = board;
        client.Send(new ResBeginSpecialTrainingMessage { CharacterId = board.CharId, BuffId = board.BuffId, BombNum = board.HiddenBombs });
    }

    /// <summary>A box that cannot be opened (no board, a bomb waiting, open already, a finishable board) is not answered.</summary>
    private void OnOpen(ClientSession client, ReqOpenSpecialTrainingBoxMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        BoxInfo box;
        Board? b;
        lock (gate)
        {
            if (!boards.TryGetValue(player.PlayerId, out b) || b.BombWaiting || b.CanFinish || req.BoxIndex is < 0 or >= SpecialTrainingRules.MAX_BOX_NUM || b.Opened[req.BoxIndex]) return;
            b.Opened[req.BoxIndex] = true;
            box = b.Boxes[req.BoxIndex];
            if (box.Type == (int)TrainingBoxType.Bomb)
            {
                b.OpenedBombs++;
                b.BombWaiting = true;
            }
        }
        client.Send(new ResOpenSpecialTrainingBoxMessage { CharacterId = b.CharId, BuffId = b.BuffId, BoxInfo = box });
    }

    private void OnCross(ClientSession client, ReqUseSubstituteMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Board? b;
        int bombNumber;
        lock (gate)
        {
            if (!boards.TryGetValue(player.PlayerId, out b) || !b.BombWaiting)
            {
                client.Send(new ResUseSubstituteMessage { Result = CROSS_NO_BOMB });
                return;
            }
            bombNumber = b.OpenedBombs;
        }
        (int Id, int Count) cost = req.Type switch
        {
            (int)RemoveBombType.Replacement => (Setting?.SaveItem ?? 0, 1),
            (int)RemoveBombType.Soul => ((int)PlayerAttributeType.Soul, CrossPrice(bombNumber)),
            _ => (0, 0),
        };
        if (cost.Id == 0)
        {
            client.Send(new ResUseSubstituteMessage { Result = CROSS_UNKNOWN });
            return;
        }
        if (cost.Count > 0 && !players.TrySpend(client, player, [cost]))
        {
            client.Send(new ResUseSubstituteMessage { Result = CROSS_NOT_HELD });
            return;
        }
        lock (gate) b.BombWaiting = false;
        client.Send(new ResUseSubstituteMessage { Result = CROSS_OK });
    }

    /// <summary>The level a board gives: the level boxes' sum times the multipliers', within the cap.</summary>
    public int LevelAfter(LocalPlayer player, Board b, IEnumerable<int> opened)
    {
        int levels = 0, multiple = 0;
        foreach (int i in opened)
        {
            var box = b.Boxes[i];
            if (box.Type == (int)TrainingBoxType.Level) levels += box.Val;
            else if (box.Type == (int)TrainingBoxType.Multiple) multiple += box.Val;
        }
        int gained = levels * (multiple == 0 ? 1 : multiple);
        return Math.Min(CapOf(player, b.CharId, b.BuffId), LevelOf(player, b.CharId, b.BuffId) + gained);
    }

    /// <summary>An unfinishable board is not answered: the client never asks for it.</summary>
    private void OnFinish(ClientSession client, ReqFinishSpecialTrainingMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Board? b;
        lock (gate)
        {
            if (!boards.TryGetValue(player.PlayerId, out b) || !b.CanFinish) return;
            Drop(player.PlayerId);
        }
        int level = LevelAfter(player, b, Enumerable.Range(0, b.Boxes.Length).Where(i => b.Opened[i]));
        SetLevel(player, b.CharId, b.BuffId, level);
        client.Send(new ResFinishSpecialTrainingMessage { CharacterId = b.CharId, BuffId = b.BuffId, BuffLevel = level });
    }
}
