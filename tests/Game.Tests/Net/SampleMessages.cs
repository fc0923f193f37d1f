/*
 * Declares beans and messages that cover the wire format. The attributed types are partial and
 * list only fields; the generator adds the rest, such as the Value property that other tests set
 * on ResSampleMessage. HandWrittenBean implements IMessageSerialize itself, so the two kinds can
 * be nested in each other.
 */
using Game.Net;

namespace Game.Tests.Net;

public enum SampleKind : short
{
    None = 0,
    First = 1,
    /// <summary>
    /// The value is 32767, the top of the enum's underlying short.
    /// </summary>
    Last = short.MaxValue,
}

[MessageBean]
public partial class SampleBean
{
    private int _level;
    private string _name = "";
    private readonly List<long> _values = [];
}

/// <summary>A record that is another one with a field more: the base's fields come first on the wire.</summary>
[MessageBean]
public sealed partial class SampleExtendedBean : SampleBean
{
    private int _extra;
}

[Message(990203)]
public sealed partial class ReqExtendedSampleMessage : Message
{
    private readonly List<SampleExtendedBean> _items = [];
}

/// <summary>Every wire shape the generator supports, in one message.</summary>
[Message(990201)]
public sealed partial class ReqSampleMessage : Message
{
    private int _int;
    private short _short;
    private long _long;
    private byte _byte;
    private string? _text;
    private byte[] _data = [];
    private SampleKind _kind;
    private SampleBean _bean = new();
    private readonly List<int> _ints = [];
    private readonly List<string> _texts = [];
    private readonly List<SampleBean> _beans = [];
    private readonly List<byte> _bytes = [];
}

[Message(990101)]
public sealed partial class ResSampleMessage : Message
{
    private int _value;
    private string _text = "";
}

[Message(990102)]
public sealed partial class ResOtherSampleMessage : Message
{
    private long _value;
}

/// <summary>A record that writes itself by hand, holding one the generator wrote.</summary>
public sealed class HandWrittenBean : IMessageSerialize
{
    public int Tag;
    public SampleBean Inner = new();

    /// <summary>
    /// Fields carry no names on the wire, so Deserialize must read them in exactly this order.
    /// </summary>
    public void Serialize(Stream stream)
    {
        SerializeUtils.WriteInt(stream, Tag);
        SerializeUtils.WriteBean(stream, Inner);
    }

    public void Deserialize(Stream stream)
    {
        Tag = SerializeUtils.ReadInt(stream);
        Inner = SerializeUtils.ReadBean<SampleBean>(stream);
    }
}

[Message(990202)]
public sealed partial class ReqHandWrittenMessage : Message
{
    /// <summary>
    /// The ints on both sides act as guards: if a hand-written bean read too few or too many bytes,
    /// _after would come out wrong.
    /// </summary>
    private int _before;
    private HandWrittenBean _hand = new();
    private readonly List<HandWrittenBean> _hands = [];
    private int _after;
}
