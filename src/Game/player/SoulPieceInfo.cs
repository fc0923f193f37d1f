/*
 * Carries four values from its constructor to whoever shows the gain; the fields stay public and
 * writable, and no value is checked here.
 */
namespace Game.Player;

/// <summary>A soul-piece gain handed to the character-obtained display.</summary>
public sealed class SoulPieceInfo
{
    public int id;
    public int count;
    public bool autoUnlock;
    public bool autoClosePanel;

    public SoulPieceInfo(int id, int count, bool autoUnlock, bool autoClosePanel)
    {
        this.id = id;
        this.count = count;
        this.autoUnlock = autoUnlock;
        this.autoClosePanel = autoClosePanel;
    }
}
