using Game.Modes.Training;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Training;

/// <summary>
/// One-key training (the held, untouched board opened whole, the bombs met on the way crossed) and ten-times
/// training (up to ten boards in one request, stopping at the cap), both for holders of the privilege card. Each opens boxes in a random
/// order of its stream until only bombs are left closed; crossed bombs take the substitute items first, then soul
/// at the board's bomb prices. Nothing is taken unless all of it can be paid.
/// </summary>
public sealed partial class SpecialTrainingService
{
    /// <summary>Whether the player holds the privilege card (the store's answer); none held without it.</summary>
    public Func<LocalPlayer, bool>? PrivilegeCardHeld { get; set; }

    private bool HasCard(LocalPlayer player) => PrivilegeCardHeld?.Invoke(player) == true;

    /// <summary>A board played out: the boxes in the order opened, the bombs crossed, the bombs left closed.</summary>
    private sealed record Autoplay(List<int> Opened, int Crossed, List<int> LeftClosed);

    private Autoplay Play(BoxInfo[] boxes, bool[] alreadyOpen)
    {
        var closed = Enumerable.Range(0, boxes.Length).Where(i => !alreadyOpen[i]).ToList();
        var opened = new List<int>();
        int crossed = 0;
        while (closed.Any(i => boxes[i].Type != (int)TrainingBoxType.Bomb))
        {
            int k = stream.Next(closed.Count);
            int i = closed[k];
            closed.RemoveAt(k);
            opened.Add(i);
            if (boxes[i].Type == (int)TrainingBoxType.Bomb) crossed++;
        }
        return new Autoplay(opened, crossed, closed);
    }

    /// <summary>Crossing bombs <paramref name="first"/>..<paramref name="first"/>+count−1 of a board with up to <paramref name="substitutes"/> items: (items used, soul).</summary>
    private (int Items, int Soul) CrossCosts(int first, int count, int substitutes)
    {
        int items = Math.Min(Math.Max(0, substitutes), count), soul = 0;
        for (int k = first + items; k < first + count; k++) soul += CrossPrice(k);
        return (items, soul);
    }

    private bool KnownBuff(LocalPlayer player, int charId, int buffId) =>
        players.StateOf(player).Characters.ContainsKey(charId)
        && (players.Tables.characterConfig?.FindConfigById(charId)?.TrainingBuff.Any(t => t.buffId == buffId) ?? false);

    private void OnOneKey(ClientSession client, ReqOneKeySpecialTrainingMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Board? b = null;
        int res;
        lock (gate)
            res = !HasCard(player) ? (int)StartOneKeyTraningResult.OneKeyTrainingNotOpen
                : !boards.TryGetValue(player.PlayerId, out b) ? (int)StartOneKeyTraningResult.NotStartTraining
                : b.OpenCount > 0 || b.BombWaiting ? (int)StartOneKeyTraningResult.Training
                : 0;
        if (res != 0 || b == null)
        {
            client.Send(new ResOneKeySpecialTrainingMessage { Result = res });
            return;
        }
        Autoplay play;
        lock (gate) play = Play(b.Boxes, b.Opened);
        int saveItem = Setting?.SaveItem ?? 0;
        var (items, soul) = CrossCosts(1, play.Crossed, players.HeldOf(player, saveItem));
        lock (gate)
            if (!ReferenceEquals(boards.GetValueOrDefault(player.PlayerId), b)) return;
        if (!players.TrySpend(client, player, [(saveItem, items), ((int)PlayerAttributeType.Soul, soul)]))
        {
            client.Send(new ResOneKeySpecialTrainingMessage { Result = (int)StartOneKeyTraningResult.InsufficientSoul, CharacterId = b.CharId, BuffId = b.BuffId });
            return;
        }
        lock (gate)
        {
            Drop(player.PlayerId);
            foreach (int i in play.Opened) b.Opened[i] = true;
            b.OpenedBombs += play.Crossed;
        }
        int level = LevelAfter(player, b, play.Opened);
        SetLevel(player, b.CharId, b.BuffId, level);
        var msg = new ResOneKeySpecialTrainingMessage { CharacterId = b.CharId, BuffId = b.BuffId, EndBuffLevel = level };
        // The bombs left closed go out too, named as the ones the client keeps closed.
        foreach (int i in play.Opened.Concat(play.LeftClosed)) msg.BoxInfos.Add(b.Boxes[i]);
        msg.LastOpendPositions.AddRange(play.LeftClosed);
        client.Send(msg);
    }

    private void OnTenTimes(ClientSession client, ReqTenTimesSpecialTrainingMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = Setting;
        Board? held;
        StartManyTrainingResult res;
        lock (gate)
        {
            held = boards.GetValueOrDefault(player.PlayerId);
            res = !HasCard(player) ? StartManyTrainingResult.NoPrivilegeCard
                : s == null || player.Level < s.OpenLevel || !KnownBuff(player, req.CharacterId, req.BuffId) ? StartManyTrainingResult.InvalidState
                : held != null && (held.CharId != req.CharacterId || held.BuffId != req.BuffId) ? StartManyTrainingResult.OtherCharacterTraining
                : held != null && (held.OpenCount > 0 || held.BombWaiting) ? StartManyTrainingResult.Training
                : LevelOf(player, req.CharacterId, req.BuffId) >= CapOf(player, req.CharacterId, req.BuffId) ? StartManyTrainingResult.InvalidState
                : StartManyTrainingResult.Success;
        }
        var answer = new ResTenTimesSpecialTrainingMessage { CharacterId = req.CharacterId, BuffId = req.BuffId };
        if (res != StartManyTrainingResult.Success)
        {
            answer.Result = (int)res;
            client.Send(answer);
            return;
        }
        int substitutes = players.HeldOf(player, s!.SaveItem), items = 0, soul = 0, played = 0;
        int cap = CapOf(player, req.CharacterId, req.BuffId), level = LevelOf(player, req.CharacterId, req.BuffId);
        // Boards stop once the cap is reached: one more could give nothing and would still cost its gold and bombs.
        lock (gate)
            for (int n = 0; n < SpecialTrainingRules.SPECIAL_TIMES_TRAINING && level < cap; n++, played++)
            {
                var boxes = n == 0 && held != null ? held.Boxes : Draw();
                var board = new Board { CharId = req.CharacterId, BuffId = req.BuffId, Boxes = boxes };
                var play = Play(boxes, board.Opened);
                var (used, paid) = CrossCosts(1, play.Crossed, substitutes - items);
                items += used;
                soul += paid;
                int levels = 0, multiple = 0;
                foreach (int i in play.Opened)
                    if (boxes[i].Type == (int)TrainingBoxType.Level) levels += boxes[i].Val;
                    else if (boxes[i].Type == (int)TrainingBoxType.Multiple) multiple += boxes[i].Val;
                level = Math.Min(cap, level + levels * (multiple == 0 ? 1 : multiple));
                answer.TrainingInfoList.Add(new OnceSpecialTrainingInfo { BuffId = req.BuffId, Level = level, CrossBomb = play.Crossed });
            }
        // The held board (paid when it started) counts as the first played.
        int gold = s.Money * (held != null ? played - 1 : played);
        if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Gold, gold), (s.SaveItem, items), ((int)PlayerAttributeType.Soul, soul)]))
        {
            answer.TrainingInfoList.Clear();
            answer.Result = (int)(players.HeldOf(player, (int)PlayerAttributeType.Gold) < gold ? StartManyTrainingResult.InsufficientGold : StartManyTrainingResult.InsufficientSoul);
            client.Send(answer);
            return;
        }
        lock (gate)
            if (held != null && ReferenceEquals(boards.GetValueOrDefault(player.PlayerId), held)) Drop(player.PlayerId);
        SetLevel(player, req.CharacterId, req.BuffId, level);
        client.Send(answer);
    }
}
