/*
 * Keeps the list of carts on the road and answers questions about them. A batch from the server
 * overwrites the list in ResChargeCargo, the one-second tick calls UpdateCarts to count down and
 * drop arrived carts, and ReqCragoDetail with its answer updates or removes a single cart. A
 * cart's index decides its road line by parity, so the order of the list carries meaning.
 * Listeners follow through RefeshPlayersEvent for a whole batch and RefeshPlayerEvent for one
 * cart.
 */
using Game.Core;
using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The carts on the road: batches, the own cart's arrival, look-ups, the near check and the cart detail query.</summary>
public sealed partial class EscortMgr
{
    // ---- batches

    /// <summary>Asks for a new batch: Auto only once the batch's time is out, Hand only once the cool-down is over.</summary>
    public void ReqChageCargo(EscortChageCargoMode mode)
    {
        bool send = mode switch
        {
            EscortChageCargoMode.Auto => _lastLeftTime <= 0f,
            EscortChageCargoMode.Hand => _cdleftTime <= 0f,
            _ => false,
        };
        if (send) World.VantorNetWork.SendMessage(new ReqChageCargoMessage { Type = (int)mode }, false);
    }

    public ChageCargoResult ReqChageCargo()
    {
        // The count is checked before the cool-down, so a player without changes left is told that
        // first. Success means the request passed the checks; the new carts come with
        // ResChargeCargo.
        if (_escortMainDetailInfo.ChargeOverNum < 1) return ChageCargoResult.NotEnoughTimes;
        if (_cdleftTime > 0f) return ChageCargoResult.InCD;
        ReqChageCargo(EscortChageCargoMode.Hand);
        return ChageCargoResult.Success;
    }

    [Handles(typeof(ResChargeCargoMessage), AfterInit = true)]
    private void ResChargeCargo(Message message)
    {
        if (message is not ResChargeCargoMessage msg) return;
        float now = World.TimeManager.SystemTime;
        var list = msg.CargoList;
        // Carts with less than a second left count as arrived and get no entry.
        list.RemoveAll(r => r.OverTime < 1);
        // Entries are reused by position: going from 5 carts to 3 drops the last two and rewrites
        // the first three, while going from 3 to 5 rewrites three and adds two. Setting Info
        // restarts each countdown.
        if (list.Count < _cargoDetailInfo.Count) _cargoDetailInfo.RemoveRange(list.Count, _cargoDetailInfo.Count - list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (i < _cargoDetailInfo.Count) _cargoDetailInfo[i].Info = list[i];
            else _cargoDetailInfo.Add(new EscortPlayer(list[i]));
        }
        // The time on the system clock is kept beside the seconds left, so the tick can work out
        // the rest afresh. The same holds for the cool-down below.
        _lastTime = now + msg.LastTime;
        _lastLeftTime = Math.Max(0, msg.LastTime);
        _cdTime = now + msg.CdTime;
        _cdleftTime = Math.Max(0, msg.CdTime);
        _escortMainDetailInfo.ChargeOverNum = msg.ChargeOverNum;
        RefeshPlayersEvent.Raise();
    }

    // The own cart that has arrived reports itself; every arrived cart leaves the road.
    private void UpdateCarts(float now)
    {
        long own = OwnId;
        // The index moves on only past a cart that stays; after a removal the next cart has slid
        // into the same index.
        for (int i = 0; i < _cargoDetailInfo.Count;)
        {
            var e = _cargoDetailInfo[i];
            e.UpdateLeftTime(now);
            if (e.OverTimeLeft > 0f)
            {
                i++;
                continue;
            }
            long id = e.Info.PlayerID;
            if (id == own)
            {
                // Arrival frees the escort team and tells the server that the transport is
                // finished.
                _escortCharList.Clear();
                World.VantorNetWork.SendMessage(new ReqFinishTransportMessage(), false);
            }
            // Raised while the cart is still in the list. A listener must not add or remove carts
            // here, as RemoveAt relies on the index staying valid.
            RefeshPlayerEvent.Raise(id, CargoUpdateMode.Remove, false);
            _cargoDetailInfo.RemoveAt(i);
        }
    }

    // ---- look-ups

    public EscortPlayer? FindEscortPlayer(long playerId)
    {
        // Gives null quietly, for callers to whom a missing cart is normal; GetEscortPlayer adds a
        // warning.
        foreach (var e in _cargoDetailInfo)
            if (e.Info.PlayerID == playerId) return e;
        return null;
    }

    public EscortPlayer? GetEscortPlayer(long playerId)
    {
        var e = FindEscortPlayer(playerId);
        if (e == null) Warn("Can't find EscortPlayer:{0}", playerId);
        return e;
    }

    public int GetPlayerIndex(long playerId)
    {
        for (int i = 0; i < _cargoDetailInfo.Count; i++)
            if (_cargoDetailInfo[i].Info.PlayerID == playerId) return i;
        Warn("Can't find player :{0}", playerId);
        return -1;
    }

    public bool RemoveEscortPlayer(long playerId)
    {
        int i = -1;
        for (int k = 0; k < _cargoDetailInfo.Count && i < 0; k++)
            if (_cargoDetailInfo[k].Info.PlayerID == playerId) i = k;
        if (i < 0)
        {
            Warn(" _cargoDetailInfo not contain :{0} remove Failed", playerId);
            return false;
        }
        // The own cart takes its escort team with it, as on arrival.
        if (playerId == OwnId) _escortCharList.Clear();
        _cargoDetailInfo.RemoveAt(i);
        // Unlike in UpdateCarts, the cart is already gone from the list when listeners hear of it.
        RefeshPlayerEvent.Raise(playerId, CargoUpdateMode.Remove, false);
        return true;
    }

    /// <summary>How far a cart has come, 0 to 1; 0 while the escort time is not known yet or the cart is gone.</summary>
    public float GetEscortPercent(long playerId)
    {
        var e = FindEscortPlayer(playerId);
        if (e == null)
        {
            Warn("Can't find EscortPercent :{0}", playerId);
            return 0f;
        }
        float total = _escortMainDetailInfo.TotalTime, left = e.OverTimeLeft;
        if (total <= 0f) return 0f;
        // With a total of 600 seconds and 150 left, the cart has come (600 - 150) / 600 = 0.75 of
        // the way.
        if (left <= total) return (total - left) / total;
        Warn("EscortPercent over total time :{0}", playerId);
        return 0f;
    }

    /// <summary>Whether another cart on the same road line is within the near-check seconds of this one.</summary>
    public bool HasNearActor(long playerId)
    {
        int i = GetPlayerIndex(playerId);
        if (i < 0) return false;
        float t = _cargoDetailInfo[i].OverTimeLeft;
        float near = GetThroughBoundedSetting()?.NearCheckTime ?? 0;
        for (int j = 0; j < _cargoDetailInfo.Count; j++)
        {
            var o = _cargoDetailInfo[j];
            // The limit is inclusive: with a near check of 10, carts at 100 and 90 seconds on one
            // line are near. Without a setting, only equal times match.
            if (o.Info.PlayerID != playerId && j % 2 == i % 2 && Math.Abs(t - o.OverTimeLeft) <= near) return true;
        }
        return false;
    }

    // ---- cart detail

    public EscortRobCargo ReqCragoDetail(long id, bool chechNear)
    {
        if (chechNear && HasNearActor(id))
        {
            // No query goes out: the true flag tells listeners that several carts overlap here,
            // and Success means there is nothing to refuse.
            RefeshPlayerEvent.Raise(id, CargoUpdateMode.Refresh, true);
            return EscortRobCargo.Success;
        }
        if (GetEscortPlayer(id) == null) return EscortRobCargo.NoTeam;
        // Looking at the own cart needs no vitality.
        if (_escortVitRestNum < 1 && id != OwnId) return EscortRobCargo.VitNotEnough;
        // Remembered because the answer may name no owner.
        _checkPlayerId = id;
        World.VantorNetWork.SendMessage(new ReqCragoDetailMessage { PlayerID = id }, false);
        return EscortRobCargo.Success;
    }

    [Handles(typeof(ResPlayerCargoInfoMessage), AfterInit = true)]
    private void ResPlayerCargoInfo(Message message)
    {
        if (message is not ResPlayerCargoInfoMessage msg) return;
        var result = (EscortRobCargo)msg.IsSuccess;
        long owner = msg.PlayerId;
        // Looked up before the fallback for owner 0 below, so an answer without an owner writes no
        // numbers into a cart; it can still remove the one asked about.
        var cart = FindEscortPlayer(owner);
        if (cart != null)
        {
            cart.Info.RobNumber = msg.RobNumber;
            cart.Info.ItemCount = msg.ItemCount;
            cart.RobCargoState = owner == OwnId ? EscortRobCargo.CannotRobSelf : result;
        }
        if (owner == 0) owner = _checkPlayerId;
        bool removed = (result is EscortRobCargo.NoTeam or EscortRobCargo.EscortOver) && RemoveEscortPlayer(owner);
        EscortRobCargodEvent.Raise(result, RobCargoType.Check);
        // A removed cart has already been announced by RemoveEscortPlayer, so it gets no refresh.
        if (cart != null && !removed) RefeshPlayerEvent.Raise(owner, CargoUpdateMode.Refresh, false);
    }
}
