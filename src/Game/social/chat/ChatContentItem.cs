using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Social.Chat;

/// <summary>
/// One chat row: the line's text with its emoji and links, the voice marker and length, a background by speaker.
/// A tap follows the link under it, or else the line's own link (the other player who spoke, the invitation); a
/// line with nothing to follow (the player's own words, a plain notice) is no button.
/// </summary>
public sealed class ChatContentItem : Component
{
    public const int HEIGHT = 58, TEXT_VOICE_LENGTH = 5006;
    public static readonly Color OtherColor = new(0.20f, 0.23f, 0.29f), SelfColor = new(0.18f, 0.30f, 0.42f), SystemColor = new(0.34f, 0.25f, 0.14f);

    public UILabel textLab = null!;
    public UILabelEmoji labelEmoji = null!;
    public GameObject voiceObj = null!;
    public UILabel voiceTime = null!;
    public UIRectSprite backSpr = null!;
    public UIButton button = null!;
    private ChatMsg? _msg;
    private string? _lineLink;
    private float _slide;

    public ChatMsg? Msg => _msg;

    public static ChatContentItem Create(Transform parent, string name, int width)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 6, Vector2.Zero, OtherColor, 8, 2);
        back.RaycastTarget = true;
        var r = back.GameObject.AddComponent<ChatContentItem>();
        r.backSpr = back;
        r.button = back.GameObject.AddComponent<UIButton>();
        // The rows cover the whole list: a wheel or drag over one scrolls the list under it.
        back.GameObject.AddComponent<UIDragScrollView>();
        var box = UIBox.Centered(width - 16, HEIGHT - 10);
        var text = box.Inset(0, 0, 70, 0);
        r.textLab = UIStyle.Label(back.Transform, "textLab", "", UIStyle.SmallSize, UIStyle.Text, text.Center, (int)text.Width, 4);
        r.textLab.Alignment = UILabelAlignment.Left;
        r.textLab.Overflow = UILabelOverflow.ClampContent;
        r.textLab.Height = (int)text.Height;
        r.textLab.MaxLineCount = 2;
        var emojiTpl = back.GameObject.Transform;
        var sprite = UITools.AddChild(emojiTpl, "emoji").AddComponent<UISprite>();
        sprite.Atlas = UIArt.Atlas;
        sprite.SpriteName = "emoji_1";
        sprite.Width = sprite.Height = UIStyle.SmallSize + 2;
        sprite.Depth = 5;
        r.labelEmoji = r.textLab.GameObject.AddComponent<UILabelEmoji>();
        r.labelEmoji.templeteEmoji = sprite;
        r.labelEmoji.label = r.textLab;
        r.labelEmoji.keepMarkup = true;
        var voice = box.RightStrip(64);
        r.voiceObj = UIStyle.Box(back.Transform, "voiceObj", voice.Sub(60, 30), UIStyle.Accent, 12, 4).GameObject;
        r.voiceTime = UIStyle.Label(r.voiceObj.Transform, "voiceTime", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 56, 5);
        r.voiceTime.SupportEncoding = false;
        r.button.onClick.Add(r.OnClickLink);
        return r;
    }

    public void ShowMsg(ChatMsg chatMsg, bool isPlayTween)
    {
        _msg = chatMsg;
        labelEmoji.InitLabel(chatMsg.Content);
        bool voice = chatMsg.ContentType == ChatContentType.Voice;
        voiceObj.SetActive(voice);
        if (voice) voiceTime.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_VOICE_LENGTH), chatMsg.VoiceSecond);
        var color = chatMsg.SpeakerType switch
        {
            SpeakerType.OtherPlayer => OtherColor,
            SpeakerType.Self => SelfColor,
            _ => SystemColor,
        };
        // The row is its own tap area: hovering and pressing only lighten its colour.
        button.DefaultColor = button.Pressed = color;
        button.Hover = new Color(Math.Min(1f, color.R + 0.06f), Math.Min(1f, color.G + 0.06f), Math.Min(1f, color.B + 0.06f));
        backSpr.Color = color;
        _lineLink = FollowedLink(chatMsg.Content);
        button.Enabled = _lineLink != null;
        GameObject.SetActive(true);
        _slide = isPlayTween ? 1f : 0f;
        backSpr.Alpha = isPlayTween ? 0f : 1f;
    }

    protected override void Update()
    {
        if (_slide <= 0f) return;
        _slide = Math.Max(0f, _slide - Time.UnscaledDeltaTime * 5f);
        backSpr.Alpha = 1f - _slide;
    }

    /// <summary>The link under a point of the row's label (local to the label), or null.</summary>
    public string? LinkAt(Vector2 labelLocal) => textLab.GetUrlAtPosition(labelLocal);

    /// <summary>A tap on the row: the link under the touch, else the line's own link, goes to the chat.</summary>
    public void OnClickLink()
    {
        var local = textLab.Transform.InverseTransformPoint(new Vector2(UICamera.LastWorldPosition.X, UICamera.LastWorldPosition.Y));
        string? url = LinkAt(local) is { Length: > 0 } at ? at : _lineLink;
        if (url != null) World.ChatMgr.GoLink(url);
    }

    // The player's own name leads nowhere (the pop-up is for other players).
    private static string? FollowedLink(string content)
    {
        string own = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerName ?? "";
        foreach (string url in UITextLayout.Links(content))
            if (ChatJson.ReadLink(url) is { } link && !(link is PlayerLink p && p.PlayerName == own)) return url;
        return null;
    }

    public static void PlayVoice() { }
}
