namespace Game.UI;

/// <summary>The kind of scene a group of panels belongs to.</summary>
public enum UISceneType
{
    Login = 0,
    Main = 1,
    Battle = 2,
    Global = 3,
}
