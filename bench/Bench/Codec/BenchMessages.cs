using Game.Net;

namespace Bench.Codec;

/// <summary>A record nested in lists: an item stack.</summary>
[MessageBean]
public sealed partial class BenchItemBean
{
    private int _itemId;
    private int _count;
    private long _uid;
    private string _name = "";
}

/// <summary>Small: one attribute change of a player.</summary>
[Message(990501)]
public sealed partial class ResBenchSmallMessage : Message
{
    private long _playerId;
    private int _attrType;
    private int _value;
    private byte _flag;
    private string _name = "";
}

/// <summary>Medium: a panel's worth of lists.</summary>
[Message(990502)]
public sealed partial class ResBenchMediumMessage : Message
{
    private long _playerId;
    private string _title = "";
    private readonly List<int> _ids = [];
    private readonly List<long> _values = [];
    private readonly List<BenchItemBean> _items = [];
}

/// <summary>Large: a whole inventory with notes and a blob.</summary>
[Message(990503)]
public sealed partial class ResBenchLargeMessage : Message
{
    private int _version;
    private readonly List<BenchItemBean> _items = [];
    private readonly List<string> _notes = [];
    private byte[] _blob = [];
}
