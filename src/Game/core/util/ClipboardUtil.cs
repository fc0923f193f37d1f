namespace Game.Core.Util;

public static class ClipboardUtil
{
    /// <summary>Copying to the clipboard is not offered on this platform.</summary>
    public static void CopyToClipboard(string input) { }
}
