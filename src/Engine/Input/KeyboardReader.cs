namespace Engine.Input;

/// <summary>
/// Turns what a host reads of its keyboard (the keys pressed since the last read, in order, and each key's state
/// now) into key changes for the next frame. A key pressed twice within one read (two quick Backspaces between
/// frames) gives two presses, not one; a key the system repeats while held gives a repeat.
/// </summary>
public sealed class KeyboardReader
{
    private readonly HashSet<KeyCode> held = [];

    /// <summary>A press the system queued since the last read.</summary>
    public void Pressed(InputFrame frame, KeyCode key)
    {
        // Already down: it was let go and pressed again between the reads.
        if (!held.Add(key)) frame.ReleaseKey(key);
        frame.PressKey(key);
    }

    /// <summary>A key's state at this read, after its queued presses: down or not, and repeated by the system while held.</summary>
    public void State(InputFrame frame, KeyCode key, bool down, bool repeated)
    {
        if (down)
        {
            if (held.Add(key)) frame.PressKey(key);
            else if (repeated) frame.RepeatKey(key);
        }
        else if (held.Remove(key)) frame.ReleaseKey(key);
    }
}
