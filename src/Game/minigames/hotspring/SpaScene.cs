using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Dating.Live2D;
using Game.UI;
using System.Collections.Immutable;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// The bath scene: the spring at dusk with one bather per character met (her figure waist-deep behind the near water,
/// wearing a face of the face table), revealed as the fog over it lifts; at rest the scene is away and the panels over
/// it stand on the card.
/// </summary>
public sealed class SpaScene : Component
{
    /// <summary>The model's expression for each face of the face table (by its resource id): at ease, cheerful, shy, drowsy.</summary>
    private static readonly ImmutableArray<int> FaceExpressions = [LAppDefine.EXPRESSION_CALM, LAppDefine.EXPRESSION_CHEERFUL, LAppDefine.EXPRESSION_SHY, LAppDefine.EXPRESSION_CALM];

    /// <summary>The model's expression for a face id; an unknown one leaves her at ease.</summary>
    public static int ExpressionOf(int face) => face >= 0 && face < FaceExpressions.Length ? FaceExpressions[face] : LAppDefine.EXPRESSION_CALM;

    /// <summary>One character slot: the animated figure, and her name on the water in front of her.</summary>
    public sealed class SpringCharacter
    {
        public UIWidget springRole = null!;
        public LAppModelProxy model = null!;
        public UILabel springRoleName = null!;
        public int Avatar { get; set; }
        public int Face { get; set; }

        public void Show(bool shown)
        {
            springRole.GameObject.SetActive(shown);
            model.GameObject.SetActive(shown);
        }

        /// <summary>The figure of a character resource, the girl whose model it is in that dress, wearing a face.</summary>
        public void SetAvatar(int avatar, int face = 0)
        {
            Avatar = avatar;
            var girl = ConfigManager.RawInstance?.GirlConfig.ConfigList.FirstOrDefault(g => g.ResourceId == avatar || g.Fashion.Contains(avatar));
            if (girl == null) return;
            string id = avatar.ToString(System.Globalization.CultureInfo.InvariantCulture);
            model.LoadModel("Live2D/" + girl.ResourceName + "/" + id + "/", id + ".model.json");
            model.SetExpression(ExpressionOf(face));
            model.StartRandomMotion(LAppDefine.MOTION_GROUP_IDLE, LAppDefine.PRIORITY_FORCE);
        }

        public bool IsShown => springRole.GameObject.ActiveSelf;
    }

    public readonly List<SpringCharacter> roleList = [];
    public UIRectSprite fog = null!;
    /// <summary>The spring behind the bathers and the near water over their lower half.</summary>
    public UISprite water = null!, nearWater = null!;
    public UILabel caption = null!;
    private TweenAlpha _hideFogTween = null!;

    public static SpaScene Build(Transform parent, UIBox body)
    {
        var go = UITools.AddChild(parent, "SpaScene");
        var t = go.Transform;
        var s = go.AddComponent<SpaScene>();
        s.water = Pictures.Add(t, "Water", PictureNames.SpringScene, (int)body.Width, (int)body.Height, body.Center, 2);
        // The near water's edge sits at the bathers' waists, half-way down the scene.
        var near = body.BottomStrip(body.Height / 2);
        s.nearWater = Pictures.Add(t, "NearWater", PictureNames.SpringWater, (int)near.Width, (int)near.Height, near.Center, 5);
        var slots = body.Inset(30, 40, 30, 60).Columns(HotSpringMgr.SPA_ROLE_COUNT, 30);
        for (int i = 0; i < slots.Length; i++)
        {
            var cell = slots[i];
            var role = new SpringCharacter
            {
                springRole = UITools.AddWidget<UIWidget>(t, "SpringRole" + i, (int)cell.Width, (int)cell.Height, cell.Center, 3),
                model = LAppModelProxy.Create(t, "SpringRoleModel" + i, cell.Inset(6), 4),
            };
            // Her ring of ripples where she meets the water's edge (the near water's line lies a sixteenth down its picture).
            int ring = (int)(cell.Width * 0.42f);
            Pictures.Add(role.springRole.Transform, "Ripple", PictureNames.SpringRipple, ring, ring / 4, new Vector2(0, near.Top - near.Height / 16f - cell.Center.Y), 6);
            role.springRoleName = SpaUI.Text(role.springRole.Transform, "Name", UIBox.Centered(cell.Width, 40, new Vector2(0, -cell.Height / 2 + 30)), UIStyle.TitleSize, UIStyle.Text, 6);
            s.roleList.Add(role);
        }
        s.caption = SpaUI.Text(t, "Caption", body.BottomStrip(50), UIStyle.BodySize, UIStyle.Text, 8);
        s.caption.Text = UIStyle.Lan(9510545, "Relaxing in the spring…");
        s.fog = UIStyle.Box(t, "Fog", body, SpaUI.Fog, UIStyle.Radius, 9);
        s._hideFogTween = TweenAlpha.Begin(s.fog.GameObject, 0.6f, 0f);
        s._hideFogTween.Stop();
        return s;
    }


    /// <summary>True lifts the fog and shows the characters met; false brings the fog back and hides them.</summary>
    public void Play(bool isMove)
    {
        if (isMove)
        {
            water.GameObject.SetActive(true);
            nearWater.GameObject.SetActive(true);
            fog.GameObject.SetActive(true);
            fog.Alpha = 1f;
            _hideFogTween.From = 1f;
            _hideFogTween.To = 0f;
            _hideFogTween.ResetToBeginning();
            _hideFogTween.PlayForward();
            caption.GameObject.SetActive(true);
            ShowCharacter();
        }
        else
        {
            // At rest the fog is off: the panels over the water stay clear and take their taps.
            _hideFogTween.Stop();
            fog.GameObject.SetActive(false);
            water.GameObject.SetActive(false);
            nearWater.GameObject.SetActive(false);
            caption.GameObject.SetActive(false);
            HideCharacter();
        }
    }

    public void ShowCharacter()
    {
        var met = World.HotSpringMgr.MetCharacterList;
        var faces = ConfigManager.RawInstance?.IconConfig.FindConfigById(Global.HOTSPRING_FACE_CONFIG_ID);
        for (int i = 0; i < roleList.Count; i++)
        {
            var slot = roleList[i];
            slot.Show(i < met.Count);
            if (i >= met.Count || SpaUI.Character(met[i]) is not { } row) continue;
            int count = faces?.IdList.Count ?? 0;
            // The face is only a look: a presentation pick, never the logic stream.
            slot.Face = count > 0 ? faces!.IdList[Core.Util.PresentationRandom.Pick(count)].value : 0;
            slot.SetAvatar(row.Avatar, slot.Face);
            slot.springRoleName.Text = LanUtil.GetLanStr(row.Name);
        }
    }

    public void HideCharacter()
    {
        foreach (var slot in roleList) slot.Show(false);
    }
}
