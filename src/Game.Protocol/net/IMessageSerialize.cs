namespace Game.Net;

/// <summary>A record that writes and reads its own fields, in declaration order, with <see cref="SerializeUtils"/>.</summary>
public interface IMessageSerialize
{
    void Serialize(Stream stream);
    void Deserialize(Stream stream);
}
