namespace Game.Social.Chat;

/// <summary>A clickable region of a chat line: its kind, its action, and its JSON text inside the link markup.</summary>
public abstract class ChatLink
{
    protected int _type;

    public int Type => _type;

    /// <summary>Performs the link's action when the player taps it.</summary>
    public abstract void Link();

    public string GetJsonStr() => ChatJson.Write(this);
}
