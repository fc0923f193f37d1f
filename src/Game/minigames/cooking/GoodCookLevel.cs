/*
 * Runs the display of a single star slot through one round of cooking. InitCook clears it,
 * StartCook shows the ring, and FinishCook hides the ring and lights the star if the step went
 * well. IsCooking reads the ring's own active state, while IsLit reads a flag that only InitCook
 * clears.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>One star slot of the cooking scene: grey until a good step lights it; a pulse while its step cooks.</summary>
public sealed class GoodCookLevel : Component
{
    public UISprite goodIconSprite = null!;
    public GameObject goodTextObj = null!;
    public GameObject oneTimeEffect = null!;
    private bool _lit;

    public bool IsLit => _lit;
    public bool IsCooking => oneTimeEffect.ActiveSelf;

    public static GoodCookLevel Create(Transform parent, string name, System.Numerics.Vector2 at)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new System.Numerics.Vector3(at, 0);
        var slot = go.AddComponent<GoodCookLevel>();
        // The ring is 60 across and the back 52, so a rim of 4 shows around the slot while a step
        // cooks.
        var ring = UIStyle.Box(go.Transform, "Effect", 60, 60, System.Numerics.Vector2.Zero, UIStyle.Warn, 30, 60);
        ring.RaycastTarget = false;
        slot.oneTimeEffect = ring.GameObject;
        var back = UIStyle.Box(go.Transform, "Back", 52, 52, System.Numerics.Vector2.Zero, UIStyle.Surface, 26, 61);
        back.RaycastTarget = false;
        slot.goodIconSprite = Pictures.Star(go.Transform, "Star", 40, System.Numerics.Vector2.Zero, false, 62);
        slot.goodTextObj = UIStyle.Label(go.Transform, "Good", "Good!", UIStyle.SmallSize, UIStyle.Good, new System.Numerics.Vector2(0, -38), 0, 62).GameObject;
        // A new slot thus starts in the state InitCook gives.
        ring.GameObject.SetActive(false);
        slot.goodTextObj.SetActive(false);
        return slot;
    }

    public void InitCook()
    {
        _lit = false;
        Pictures.Light(goodIconSprite, false);
        goodTextObj.SetActive(false);
        oneTimeEffect.SetActive(false);
    }

    public void StartCook() => oneTimeEffect.SetActive(true);

    public void FinishCook(bool isGood)
    {
        // The ring goes out for a bad step too; the star then stays as it was, grey on a slot
        // fresh from InitCook.
        oneTimeEffect.SetActive(false);
        if (!isGood) return;
        _lit = true;
        Pictures.Light(goodIconSprite, true);
        goodTextObj.SetActive(true);
        TweenScale.Begin(goodIconSprite.GameObject, 0.2f, System.Numerics.Vector3.One);
    }
}
