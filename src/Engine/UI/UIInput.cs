using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A text field: select it by clicking (keyboard focus), type, Backspace deletes, Enter submits, Escape
/// leaves, Tab moves to <see cref="SelectOnTab"/>. <see cref="CharacterLimit"/> caps the length; with <see cref="DoubleWidthCount"/> wide characters
/// (CJK, full-width, emoji) count 2. The typed text is shown literally, never read as markup.
/// </summary>
public sealed class UIInput : Component
{
    public enum Validation { None, Integer, Float, Alphanumeric, Username, Name }
    public enum InputType { Standard, Password }

    private string value = "";
    private bool selected;

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UIInput?> CurrentIn = new();
    public static UIInput? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    public UILabel? Label;
    public string DefaultText = "";
    public int CharacterLimit;
    public bool DoubleWidthCount = true;
    public Validation ValidationMode = Validation.None;
    public InputType Type = InputType.Standard;
    /// <summary>A password field shows at most this many mask characters (0: one per character), so a long secret still fits its box.</summary>
    public int MaskShown;
    /// <summary>The field Tab moves the keyboard focus to (none: Tab does nothing).</summary>
    public UIInput? SelectOnTab;
    private int focusedAtFrame = -1, typedAtFrame = -1;
    /// <summary>A hint shown in the empty field; hidden while the field has the focus, where the caret starts.</summary>
    public UIWidget? Hint;

    public List<Action> OnChange = [];
    public List<Action> OnSubmit = [];
    /// <summary>Typed text ran into <see cref="CharacterLimit"/>: what went past it was not taken (the field can say so).</summary>
    public List<Action> OnLimitReached = [];
    /// <summary>Checks each typed character: return it, another, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidate;

    public bool IsSelected
    {
        get => selected;
        set
        {
            if (value) UICamera.SelectedObject = GameObject;
            else if (UICamera.SelectedObject == GameObject) UICamera.SelectedObject = null;
        }
    }

    public string Value
    {
        get => value;
        set
        {
            var v = Limit(Sanitise(value ?? ""));
            if (this.value == v) { UpdateLabel(); return; }
            this.value = v;
            UpdateLabel();
            Raise(OnChange);
        }
    }

    /// <summary>Length as the limit counts it.</summary>
    public int CountedLength => UIText.CountWidth(value, DoubleWidthCount);

    protected internal override void Awake()
    {
        OnChange = [.. OnChange];
        OnSubmit = [.. OnSubmit];
        OnLimitReached = [.. OnLimitReached];
        var w = GameObject.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
    }

    protected internal override void Start()
    {
        if (Label != null) (Label.SupportEncoding, Label.Literal) = (false, true);
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        if (selected) IsSelected = false;
    }

    private void OnSelect(bool isSelected)
    {
        if (isSelected && !selected) focusedAtFrame = Time.FrameCount;
        selected = isSelected;
        UpdateLabel();
    }

    protected internal override void Update()
    {
        if (!selected) return;
        if (UICamera.SelectedObject != GameObject) { selected = false; UpdateLabel(); return; }
        TakeTyping();
        // Every press counts, the held key's repeats too: holding Backspace keeps deleting.
        for (int n = Engine.Input.Input.GetKeyPresses(KeyCode.Backspace); n > 0 && value.Length > 0; n--)
        {
            int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) && char.IsHighSurrogate(value[^2]) ? 2 : 1;
            Value = value[..^cut];
        }
        if (Engine.Input.Input.GetKeyDown(KeyCode.Enter)) Submit();
        if (Engine.Input.Input.GetKeyDown(KeyCode.Escape)) IsSelected = false;
        // The field that just took the focus sees the same key press this frame; it must not pass it on again.
        if (Engine.Input.Input.GetKeyDown(KeyCode.Tab) && focusedAtFrame != Time.FrameCount
            && SelectOnTab is { IsActiveAndEnabled: true } next && next != this)
            next.IsSelected = true;
    }

    /// <summary>
    /// Takes the keyboard focus with the text typed this frame, whether or not the field already looked at the frame:
    /// a screen that gives the focus on a key press loses none of the typing.
    /// </summary>
    public void FocusWithTyping()
    {
        IsSelected = true;
        OnSelect(true);
        TakeTyping();
    }

    // This frame's typed text, once.
    private void TakeTyping()
    {
        if (typedAtFrame == Time.FrameCount) return;
        typedAtFrame = Time.FrameCount;
        var typed = Engine.Input.Input.InputString;
        if (typed.Length > 0) Insert(typed);
    }

    /// <summary>Adds text at the end as if typed: each character is validated and the limit applies.</summary>
    public void Insert(string text)
    {
        var sb = new StringBuilder(value);
        int counted = UIText.CountWidth(value, DoubleWidthCount);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || c == '\r' || c == '\t' || char.IsControl(c)) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (char.IsSurrogate(c) && !pair) continue;
            int w = pair ? 2 : (DoubleWidthCount && UIText.IsWide(c) ? 2 : 1);
            if (CharacterLimit > 0 && counted + w > CharacterLimit)
            {
                Raise(OnLimitReached);
                break;
            }
            if (pair)
            {
                if (ValidationMode != Validation.None) { i++; continue; }
                sb.Append(c).Append(text[i + 1]);
                i++;
            }
            else
            {
                char v = Validate(sb, c);
                if (v == '\0') continue;
                sb.Append(v);
            }
            counted += w;
        }
        Value = sb.ToString();
    }

    public void Submit()
    {
        var before = Current;
        Current = this;
        try { Raise(OnSubmit); }
        finally { Current = before; }
    }

    private char Validate(StringBuilder text, char c)
    {
        if (OnValidate != null) return OnValidate(text.ToString(), text.Length, c);
        switch (ValidationMode)
        {
            case Validation.Integer:
                if (char.IsAsciiDigit(c)) return c;
                return c == '-' && text.Length == 0 ? c : '\0';
            case Validation.Float:
                if (char.IsAsciiDigit(c)) return c;
                if (c == '-' && text.Length == 0) return c;
                return c == '.' && !text.ToString().Contains('.') ? c : '\0';
            case Validation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case Validation.Username:
                return char.IsAsciiLetterOrDigit(c) || c == '_' ? char.ToLowerInvariant(c) : '\0';
            case Validation.Name:
                return char.IsLetter(c) || c == ' ' || c == '\'' ? c : '\0';
            default:
                return c;
        }
    }

    private string Sanitise(string s)
    {
        if (ValidationMode == Validation.None && OnValidate == null)
        {
            bool clean = true;
            foreach (char c in s) if (c == '\n' || c == '\r' || char.IsControl(c)) { clean = false; break; }
            if (clean) return s;
        }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsControl(c)) continue;
            if (char.IsSurrogate(c)) { if (ValidationMode == Validation.None) sb.Append(c); continue; }
            char v = Validate(sb, c);
            if (v != '\0') sb.Append(v);
        }
        return sb.ToString();
    }

    /// <summary>Cuts the text so its counted length stays within the limit.</summary>
    private string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            bool pair = char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            int w = pair ? 2 : (DoubleWidthCount && UIText.IsWide(s[i]) ? 2 : 1);
            if (n + w > CharacterLimit) return s[..i];
            n += w;
            if (pair) i++;
        }
        return s;
    }

    private void UpdateLabel()
    {
        if (Label == null) return;
        (Label.SupportEncoding, Label.Literal) = (false, true);
        string shown = Type == InputType.Password ? new string('*', MaskShown > 0 ? Math.Min(value.Length, MaskShown) : value.Length) : value;
        if (selected) Label.Text = shown + "|";
        else Label.Text = shown.Length == 0 ? DefaultText : shown;
        Hint?.GameObject.SetActive(value.Length == 0 && !selected);
    }

    private static void Raise(List<Action> list)
    {
        foreach (var a in list.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
