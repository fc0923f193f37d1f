namespace Game.UI;

/// <summary>The layouts of the shared dialog.</summary>
public enum AlertType
{
    /// <summary>Text only; closes itself after 3 s.</summary>
    SimpleMessage = 0,
    YesMessage = 1,
    YesOrNoMessage = 2,
    ItemsYesOrNoMessage = 3,
    YesOrNoOrCancelMessage = 4,
}
