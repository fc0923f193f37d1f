/*
 * Types a label's text out by showing a growing prefix of it. Assigning Text rewinds the state;
 * Update then moves mOffset forward whenever real time has passed mNextChar, and OnFinish ends the
 * run. FastForward shows everything and ends through the same OnFinish, so listeners hear both
 * endings.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using System.Collections.Immutable;

namespace Game.UI.Widgets;

/// <summary>
/// Reveals a label's text one character at a time, pausing after sentence ends, ellipses and line breaks;
/// colour codes appear whole. Runs on real time, so it types while the game clock is paused.
/// </summary>
public sealed class Typewriter : Component
{
    public int charsPerSecond = 20;
    public float delayOnPeriod;
    public float delayOnNewLine;
    public UIScrollView? scrollView;
    public Callback? OnFinishedEvent;
    /// <summary>The voice the text is spoken in as it types (voiced blips); empty types silently.</summary>
    public string voice = "";
    private int _letters;

    private UILabel? mLabel;
    private string mText = "";
    private int mOffset;
    /// <summary>
    /// Real time from which the next character may appear; 0 lets the first one out at once.
    /// </summary>
    private float mNextChar;
    private bool _isTyping;

    public bool IsTyping => _isTyping;

    protected override void Awake() => mLabel = GameObject.GetComponent<UILabel>();

    public string Text
    {
        get => mText;
        set
        {
            mText = value ?? "";
            mOffset = 0;
            mNextChar = 0f;
            // An empty text clears the label and stops typing without raising OnFinishedEvent.
            if (mText.Length == 0)
            {
                if (mLabel != null) mLabel.Text = "";
                _isTyping = false;
                return;
            }
            if (mLabel != null) mLabel.Text = "";
            _isTyping = true;
            _letters = 0;
        }
    }

    public void FastForward()
    {
        if (mLabel != null) mLabel.Text = mText;
        mOffset = mText.Length;
        OnFinish();
    }

    private void OnFinish()
    {
        _isTyping = false;
        OnFinishedEvent?.Invoke();
    }

    protected override void Update()
    {
        if (!_isTyping) return;
        float now = Game.Core.TimeManager.RealTime;
        // Each step normally moves mNextChar beyond now, so one Update reveals one character and
        // the frame rate caps the speed.
        while (mOffset < mText.Length && now >= mNextChar)
        {
            // At least 1, so the division below cannot be by zero.
            charsPerSecond = Math.Max(1, charsPerSecond);
            float delay = 1f / charsPerSecond;
            char c = mText[mOffset];
            if (voice.Length > 0 && char.IsLetter(c) && _letters++ % Core.Audio.VoiceBlips.LETTERS_PER_BLIP == 0) Core.Audio.VoiceBlips.Speak(voice, c);
            if (c == '\n') delay += delayOnNewLine;
            else if (c == '.')
            {
                // Three dots count as one step: they appear together and earn three period pauses.
                if (mOffset + 2 < mText.Length && mText[mOffset + 1] == '.' && mText[mOffset + 2] == '.')
                {
                    mOffset += 2;
                    delay += delayOnPeriod * 3f;
                }
                else delay += delayOnPeriod;
            }
            else if (c == '!' || c == '?') delay += delayOnPeriod;
            while (mOffset < mText.Length && MarkupLength(mText, mOffset) is int len and > 0) mOffset += len;
            mNextChar = now + delay;
            // Codes have been skipped by now, so the prefix ends with the next visible character:
            // "[b]Hi" first shows "[b]H". The minimum covers a text that ends in a code.
            int shown = Math.Min(mOffset + 1, mText.Length);
            if (mLabel != null) mLabel.Text = mText[..shown];
            mOffset++;
            scrollView?.UpdatePosition();
            // A finish handler may assign a new Text and so rewind the state; leaving the loop
            // makes that text wait for the next Update.
            if (mOffset >= mText.Length) { OnFinish(); break; }
        }
    }

    private static readonly ImmutableArray<string> Styles = ["[b]", "[/b]", "[i]", "[/i]", "[u]", "[/u]", "[s]", "[/s]", "[c]", "[/c]", "[sub]", "[/sub]", "[sup]", "[/sup]", "[-]", "[/url]"];

    /// <summary>Length of the label markup code at the index (colour, style or link), 0 when there is none.</summary>
    public static int MarkupLength(string text, int index)
    {
        if (index >= text.Length || text[index] != '[') return 0;
        var s = text.AsSpan(index);
        foreach (var tag in Styles)
            if (s.StartsWith(tag, StringComparison.OrdinalIgnoreCase)) return tag.Length;
        // A link code runs to its first closing bracket; an unclosed one counts as ordinary text.
        if (s.StartsWith("[url=", StringComparison.OrdinalIgnoreCase)) { int e = s.IndexOf(']'); return e > 0 ? e + 1 : 0; }
        // Six hex digits in brackets take 8 characters, as in "[FF0000]"; the next line takes
        // eight digits, with alpha, as 10.
        if (s.Length >= 8 && s[7] == ']' && IsHex(s.Slice(1, 6))) return 8;
        if (s.Length >= 10 && s[9] == ']' && IsHex(s.Slice(1, 8))) return 10;
        return 0;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
