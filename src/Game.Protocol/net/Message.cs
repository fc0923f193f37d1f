namespace Game.Net;

/// <summary>
/// Base of every request and response. Declare a message as a partial class with <see cref="MessageAttribute"/>
/// and its fields in wire order; the generator writes <see cref="GetId"/>, both <c>Serialize</c>s and
/// <see cref="Deserialize"/>.
/// </summary>
public abstract class Message : IMessageSerialize
{
    public abstract int GetId();
    public abstract void Serialize(Stream stream);

    /// <summary>Writes the fields into <paramref name="destination"/> and returns their length; throws
    /// <see cref="NotSupportedException"/> when they do not fit.</summary>
    public abstract int Serialize(Span<byte> destination);
    public abstract void Deserialize(Stream stream);

    public override string ToString() => GetType().Name + "(" + GetId() + ")";
}
