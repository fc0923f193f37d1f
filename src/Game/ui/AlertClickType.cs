namespace Game.UI;

/// <summary>How a dialog ended.</summary>
public enum AlertClickType
{
    Yes = 0,
    No = 1,
    Cancel = 2,
}
