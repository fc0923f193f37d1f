using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>
/// Chat text with inline emoji pictures: each code "#id$" is replaced by enough blanks to leave room, and a
/// pooled sprite of the emoji is placed over the gap. A code that would spill onto the next line moves to
/// its start behind a line break.
/// </summary>
public sealed class UILabelEmoji : Component
{
    public const float BLANK_WIDTH = 6f;
    /// <summary>Most emoji pictures one text gets; codes past it stay as text (other players write these texts).</summary>
    public const int MAX_EMOJI_PER_TEXT = 16;

    public UISprite? templeteEmoji;
    public UILabel? label;
    public int lastScale = 1;
    /// <summary>The text is markup already made safe (other players' words escaped in it), such as a chat line.</summary>
    public bool keepMarkup;
    public int lastIndex;
    /// <summary>
    /// The pictures keep their place on a label that moves (the town's chat strip scrolls and lifts its line): they
    /// are the label's siblings, and stood where the line began while it scrolled on without them.
    /// </summary>
    public bool followsLabel;
    private Vector3 _placedAt;

    private static readonly string s_blank = " ";
    private string m_newEmotionText = "";
    private int _emotionIndex;
    private readonly List<EmotionData> m_spriteList = [];
    private readonly List<EmotionData> m_cacheDataList = [];
    private readonly List<UISprite> m_cacheObjList = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<int> _indices = [];

    public IReadOnlyList<EmotionData> Emotions => m_spriteList;
    public IReadOnlyList<UISprite> SpritePool => m_cacheObjList;

    protected override void Awake()
    {
        if (templeteEmoji == null || label == null) Debugger.LogError("UILabelEmoji component not bind!");
    }

    private static (UIAtlas Atlas, string Sprite)? Lookup(int id) => UIArt.Emoji(id);

    public void InitLabel(string originalTxt)
    {
        if (templeteEmoji == null || label == null) return;
        // Raw text from other players: only their colours and emoji, no links or styles.
        label.SupportEncoding = keepMarkup;
        if (m_cacheObjList.Count == 0)
        {
            m_cacheObjList.Add(templeteEmoji);
            templeteEmoji.GameObject.SetActive(false);
        }
        m_newEmotionText = "";
        _emotionIndex = 0;
        m_spriteList.Clear();
        CutAndPlace(originalTxt ?? "");
        label.Text = m_newEmotionText;
        AlignLines();
        for (int i = _emotionIndex; i < m_cacheObjList.Count; i++) m_cacheObjList[i].GameObject.SetActive(false);
        _placedAt = label.Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (!followsLabel || label == null) return;
        var moved = label.Transform.LocalPosition - _placedAt;
        foreach (var r in m_spriteList)
            if (r.go != null) r.go.Transform.LocalPosition = r.pos + moved;
    }

    private void CutAndPlace(string str)
    {
        while (true)
        {
            int s = str.IndexOf('#', StringComparison.Ordinal);
            if (s < 0) break;
            int e = str.IndexOf('$', s);
            if (e < 0) break;
            if (_emotionIndex >= MAX_EMOJI_PER_TEXT) break;
            if (!int.TryParse(str.AsSpan(s + 1, e - s - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int id) || Lookup(id) == null) break;
            if (m_cacheDataList.Count <= _emotionIndex) m_cacheDataList.Add(new EmotionData());
            var r = m_cacheDataList[_emotionIndex];
            r.start_index = s;
            r.imgId = id;
            r.end_index = e + 1;
            m_spriteList.Add(r);
            string head = str[..r.end_index];
            string rest = str[r.end_index..];
            PlaceEmoji(r, head);
            str = m_newEmotionText + rest;
            m_newEmotionText = str;
            _emotionIndex++;
        }
        m_newEmotionText = str;
    }

    private UISprite TakeSprite()
    {
        if (m_cacheObjList.Count <= _emotionIndex)
        {
            var tpl = templeteEmoji!;
            var clone = Instantiate(tpl.GameObject, tpl.Transform.Parent);
            clone.Transform.Position = tpl.Transform.Position;
            clone.Transform.LocalRotation = tpl.Transform.LocalRotation;
            clone.Transform.LocalScale = tpl.Transform.LocalScale;
            m_cacheObjList.Add(clone.GetComponent<UISprite>()!);
        }
        var sp = m_cacheObjList[_emotionIndex];
        sp.GameObject.SetActive(true);
        return sp;
    }

    /// <summary>The first position entry of a character index; an index with none counts as entry 0.</summary>
    private int EntryOf(int charIndex)
    {
        for (int i = 0; i < _indices.Count; i++) if (_indices[i] == charIndex) return i;
        return 0;
    }

    private void Positions(string text)
    {
        label!.Text = text;
        label.PrintApproximateCharacterPositions(_positions, _indices);
    }

    private void PlaceEmoji(EmotionData r, string head)
    {
        var icon = Lookup(r.imgId)!.Value;
        var sprite = TakeSprite();
        sprite.Atlas = icon.Atlas;
        sprite.SpriteName = icon.Sprite;
        sprite.Pivot = UIPivot.BottomLeft;
        float sx = sprite.Transform.LocalScale.X == 0 ? 1 : sprite.Transform.LocalScale.X;
        float w = sprite.Width * sx / sx;
        int n = (int)MathF.Ceiling(w / BLANK_WIDTH);
        var sb = new StringBuilder(head.Length + n);
        sb.Append(head, 0, r.start_index);
        for (int k = 0; k < n; k++) sb.Append(s_blank);
        string text = sb.ToString();
        Positions(text);
        int charIndex = r.start_index;
        bool wrapped = false;
        if (_positions.Count > 0 && _positions[EntryOf(r.start_index)].Y != _positions[EntryOf(r.start_index + n)].Y)
        {
            text = text.Insert(r.start_index, "\n");
            Positions(text);
            charIndex = r.start_index + 1;
            wrapped = true;
        }
        m_newEmotionText = text;
        m_spriteList[^1].line_index = LineCount() - lastScale;
        int k0 = EntryOf(charIndex);
        var p = _positions.Count == 0 ? Vector3.Zero : _positions[k0];
        if (wrapped && _positions.Count > 0) p = new Vector3(_positions[0].X, p.Y, _positions[0].Z);
        // The printer gives a line's top; the picture sits on the line, half a font size below its middle.
        float fs = label!.FontSize;
        float centreY = p.Y - fs * 0.5f;
        var pos = new Vector3(p.X, centreY + fs * Transform.LocalScale.X * sprite.Transform.LocalScale.X * -0.5f, p.Z);
        sprite.Transform.LocalPosition = pos + label.Transform.LocalPosition;
        r.pos = sprite.Transform.LocalPosition;
        r.go = sprite;
        r.sprite_name = icon.Sprite;
        r.sprite_width = w;
    }

    private int LineCount()
    {
        int lines = 0;
        float y = float.NaN;
        foreach (var p in _positions)
            if (p.Y != y) { lines++; y = p.Y; }
        return lines;
    }

    private void AlignLines()
    {
        for (int i = m_spriteList.Count - 1; i >= 1; i--)
        {
            var later = m_spriteList[i];
            var earlier = m_spriteList[i - 1];
            if (later.line_index != earlier.line_index) continue;
            earlier.pos = new Vector3(earlier.pos.X, later.pos.Y, earlier.pos.Z);
            if (earlier.go != null) earlier.go.Transform.LocalPosition = earlier.pos;
        }
    }
}
