using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// The back key over a battle's result screen: on the button row it does what the row's leaving button does,
/// on a tap-to-continue step it taps on; while the screen shows nothing to answer it (a step still arriving)
/// the key is held, so it never reaches the quit question from under a result.
/// </summary>
public sealed class ResultBackKey : Component, IBackKeyHandler
{
    /// <summary>Gives a result screen (the object holding its panels) the back key.</summary>
    public static void Attach(GameObject screen)
    {
        if (screen.GetComponent<ResultBackKey>() == null) screen.AddComponent<ResultBackKey>();
    }

    /// <summary>The depth of the screen's topmost open step; null while none is open.</summary>
    public int? TopDepth => Top() is { } top ? top.Panel?.Depth ?? 0 : null;

    public bool OnBackKey()
    {
        var top = Top();
        if (top == null) return false;
        if (top.GetComponent<ButtonAreaPanel>() is { } row)
        {
            row.Back();
            return true;
        }
        foreach (var b in top.GameObject.GetComponentsInChildren<UIButton>())
            if (b.GameObject.Name is "CloseTrigger" or "closeTrigger")
            {
                b.Click();
                break;
            }
        return true;
    }

    private OpenClosePanel? Top()
    {
        if (!GameObject.ActiveInHierarchy) return null;
        OpenClosePanel? top = null;
        int topDepth = int.MinValue;
        foreach (var p in GameObject.GetComponentsInChildren<OpenClosePanel>())
        {
            if (!p.IsOpened) continue;
            int depth = p.Panel?.Depth ?? 0;
            if (depth >= topDepth)
            {
                topDepth = depth;
                top = p;
            }
        }
        return top;
    }
}
