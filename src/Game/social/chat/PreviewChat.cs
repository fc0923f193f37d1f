namespace Game.Social.Chat;

/// <summary>One entry of the town preview queue.</summary>
public readonly record struct PreviewChat(ChatMsgType msgType, string content);
