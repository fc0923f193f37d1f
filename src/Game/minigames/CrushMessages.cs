using Game.Net;
using Game.Player;

namespace Game.MiniGames;

/// <summary>The match-3 board: steps left, score held, one piece kind per cell (row × 7 + column) and the pay-step ratio.</summary>
[Message(821100)]
public sealed partial class ResPopInfoMessage : Message
{
    private int _stepNum;
    private int _score;
    private readonly List<int> _mapInfo = [];
    private int _payStepRatio;
}

/// <summary>A swap: the two cells of neighbouring pieces, or the one cell of a special piece.</summary>
[Message(821101)]
public sealed partial class ReqSwapMessage : Message
{
    private readonly List<int> _indexList = [];
}

/// <summary>A swap's outcome: the cascade's steps, the verdict, whether no move is left, and the board after it.</summary>
[Message(821102)]
public sealed partial class ResSwapResultMessage : Message
{
    private readonly List<PopStepInfo> _clearStepList = [];
    private int _result;
    private int _die;
    private readonly List<int> _mapInfo = [];
    private int _score;
    private int _stepNum;
}

/// <summary>The match-3 exchange store.</summary>
[Message(821103)]
public sealed partial class ResPopExchangeInfoListMessage : Message
{
    private readonly List<PopExchangeInfo> _exchangeInfoList = [];
}

/// <summary>Exchanges score points for one store row.</summary>
[Message(821104)]
public sealed partial class ReqPopExchangeMessage : Message
{
    private int _commodityId;
}

/// <summary>The verdict on an exchange; a success is followed by the reward result.</summary>
[Message(821105)]
public sealed partial class ResPopExchangeMessage : Message
{
    private int _result;
}

/// <summary>One piece that falls in: the cell it lands in and its kind.</summary>
[MessageBean]
public sealed partial class PopElementInfo
{
    private int _index;
    private int _value;
}

/// <summary>One step of a cascade: the cells cleared, the new pieces after the fall, the points earned.</summary>
[MessageBean]
public sealed partial class PopStepInfo
{
    private readonly List<int> _clearElementIndexList = [];
    private readonly List<PopElementInfo> _generatedElementList = [];
    private int _addScore;
}

/// <summary>One store row: what one exchange gives, its price in score points, and how often it may be and was exchanged.</summary>
[MessageBean]
public sealed partial class PopExchangeInfo
{
    private int _id;
    private readonly List<ItemInfo> _itemList = [];
    private int _commodityName;
    private int _commodityDesc;
    private int _commodityIcon;
    private int _priceType;
    private int _price;
    private int _conut;
    private int _exchangedTimes;
}

/// <summary>The match-3 game's share of the protocol.</summary>
[Receives(typeof(ResPopInfoMessage))]
[Receives(typeof(ResSwapResultMessage))]
[Receives(typeof(ResPopExchangeInfoListMessage))]
[Receives(typeof(ResPopExchangeMessage))]
public sealed partial class CrushNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqPopExchangeMessage, ResPopExchangeMessage>();
}
