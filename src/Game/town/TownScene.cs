using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Engine.UI;
using Game.Core;
using Game.Core.Audio;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Town;

/// <summary>
/// The town level built in code: one wide strip the camera pans along (the places of the arenas to the
/// left, the home square, the preparation square, then the campaign's chapters), its NPCs, the avatar layer,
/// the HUD root, the music and the level steps.
/// </summary>
public static class TownScene
{
    public const float HOME_X = 0f, PREPARE_X = 1400f, CHAPTER_X = 2900f, CHAPTER_STEP = 1300f;
    public const float GROUND_Y = -175f;
    public const int CHAPTERS = 3;
    /// <summary>Where the preview stage stands: well left of the backdrop's end (the last part less 1,200).</summary>
    public const float PREVIEW_STAGE_X = -16000f;

    /// <summary>Camera x of each town part (the campaign strip's entry is its first chapter).</summary>
    public static readonly ImmutableArray<float> PartX = [HOME_X, PREPARE_X, CHAPTER_X, -1400f, -2700f, -4000f, -5300f, -6600f, -7900f, -9200f];

    public static void Register(string name = TownLevel.MAIN_LEVEL)
    {
        SceneManager.Register(name, Build);
        // Until the campaign says where a new player starts, a player who has logged in goes to town.
        GameServices.FirstLevel ??= new TownFirstLevel();
    }

    private sealed class TownFirstLevel : IFirstLevelService
    {
        public bool IsCompleteFirstLevel() => true;
        public int GetFirstLevelId() => 0;
        public (int Code, string Name) PrepareAndStartLevel(int levelId) => (1, "");
    }

    public static void Build()
    {
        var flowGo = new GameObject("TownLevelFlow");
        flowGo.AddComponent<TownLevelFlow>();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(HOME_X, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.55f, 0.76f, 0.93f);
        cam.CullingMask = ~((1 << UILayers.UI) | (1 << UILayers.UITop));
        var parts = new CameraPanning?[PartX.Length];
        for (int i = 0; i < PartX.Length; i++)
        {
            if (i == (int)SceneType.BattleScene) continue;
            parts[i] = Panning(camGo, PartX[i], 0.9f);
        }
        var chapters = new CameraPanning?[CHAPTERS * 2 + 1];
        for (int k = 0; k <= CHAPTERS * 2; k++)
        {
            // Odd: standing at chapter (k+1)/2; even: the passage from chapter k/2 to the next.
            float x = k % 2 == 1 ? ChapterX((k + 1) / 2) : ChapterX(k / 2) + CHAPTER_STEP / 2f;
            chapters[k] = Panning(camGo, x, k % 2 == 1 ? 0.7f : 0.45f);
        }
        var first = Panning(camGo, ChapterX(1), 1.1f);

        var world = new GameObject("Town");
        Backdrop(world.Transform);
        Places(world.Transform);

        var sceneGo = new GameObject("MainSceneManager");
        sceneGo.SetActive(false);
        var scene = sceneGo.AddComponent<MainSceneManager>();
        scene.playerLocation = [new(HOME_X - 60, GROUND_Y, 0), new(PREPARE_X - 60, GROUND_Y, 0)];
        scene.sceneCameraPanning = parts;
        scene.battleScenePanning = chapters;
        scene.firstBattleScenePanning = first;
        scene.cameraPanningDelay = 0.35f;
        sceneGo.SetActive(true);

        var actorsGo = new GameObject("MainSceneActorUtil");
        actorsGo.SetActive(false);
        var actors = actorsGo.AddComponent<MainSceneActorUtil>();
        actors.playerLocation = scene.playerLocation;
        actors.leftBorder = HOME_X - 480;
        actors.rightBorder = PREPARE_X + 420;
        actors.otherPlayerY = GROUND_Y + 18;
        actors.npcSpots = [.. NpcPlaces.Select(static n => n.X)];
        actors.viewCentres = [HOME_X, PREPARE_X];
        actorsGo.SetActive(true);

        var uiGo = new GameObject("MainSceneUIManager");
        uiGo.SetActive(false);
        uiGo.AddComponent<MainSceneUIManager>().systemInfoList = TownPanels.SystemInfoList();
        uiGo.SetActive(true);

        // The preview stage stands beyond the town's left end, past its backdrop and every place: the view onto it in
        // a window shows the previewed hero alone, and no walk or pan of the town reaches it.
        Game.Player.CharacterPreviewManager.Create(null, new System.Numerics.Vector2(PREVIEW_STAGE_X, GROUND_Y));
        BuildHudRoot(flowGo);
        Npcs(world.Transform);
        Music();
        // The login screen places the back-key watcher; a world that logs in without that screen gets it here.
        Game.Login.Panels.QuitGameUtil.Ensure();
    }

    public static float ChapterX(int chapter) => CHAPTER_X + (chapter - 1) * CHAPTER_STEP;

    private static CameraPanning Panning(GameObject cam, float x, float duration)
    {
        var p = cam.AddComponent<CameraPanning>();
        p.target = new Vector3(x, 0, 0);
        p.duration = duration;
        return p;
    }

    private static void BuildHudRoot(GameObject owner)
    {
        var go = new GameObject("MainSceneHUDRoot") { Layer = UILayers.UI };
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 1;
        var root = go.AddComponent<MainSceneHUDRoot>();
        root.npcTittlePrefab = TownPlates.NpcTittle;
        root.playerTittlePrefab = TownPlates.PlayerTittle;
        root.bubblePrefab = TownPlates.Bubble;
        // The plates live under the interface root, which outlives scenes: the town's flow takes them down with it.
        if (World.Current.UIManager.mainUIRoot is { } ui) UITools.AttachChild(ui.Transform, go);
        owner.AddComponent<DestroyWith>().target = go;
        go.SetActive(true);
    }

    private static void Music()
    {
        ClickSoundPlayer.InstallInterfaceSounds();
        BackgroundMusic.Controller();
        var mgo = new GameObject("MainSceneBackgroundMusic");
        mgo.SetActive(false);
        var m = mgo.AddComponent<MainSceneBackgroundMusic>();
        m.sceneMusicList =
        [
            new(SceneType.Home, SoundNames.TOWN_HOME), new(SceneType.Prepare, SoundNames.TOWN_PREPARE), new(SceneType.BattleScene, SoundNames.TOWN_BATTLE),
            new(SceneType.Arena, SoundNames.TOWN_BATTLE), new(SceneType.Butterfly, SoundNames.TOWN_BATTLE),
        ];
        m.panelMusicList =
        [
            new(PanelType.LotteryPanel, SoundNames.TOWN_PANEL), new(PanelType.ShopPanel, SoundNames.TOWN_PANEL),
            // The mini-games and the guild's fights play their own tunes while their panels are open.
            new(PanelType.CrushPanel, SoundNames.MUSIC_MINIGAME), new(PanelType.CookPanel, SoundNames.MUSIC_MINIGAME),
            new(PanelType.HotSpringPrePanel, SoundNames.MUSIC_MINIGAME),
            new(PanelType.GangBattlePreparePanel, SoundNames.MUSIC_GUILD), new(PanelType.GangBattleFightingPanel, SoundNames.MUSIC_GUILD),
        ];
        mgo.SetActive(true);
    }

    // ---- drawing

    private static readonly Color Grass = new(0.42f, 0.70f, 0.38f);
    private static readonly Color Path = new(0.86f, 0.78f, 0.60f);

    private static void Backdrop(Transform world)
    {
        float left = PartX.Min() - 1200, right = ChapterX(CHAPTERS) + 1200, width = right - left, mid = (left + right) / 2;
        TownArt.Shape(world, "SkyHigh", ShapeKind.Rect, new Vector2(mid, 250), new Vector2(width, 260), new Color(0.45f, 0.68f, 0.90f), -100);
        TownArt.Shape(world, "SkyLow", ShapeKind.Rect, new Vector2(mid, 40), new Vector2(width, 200), new Color(0.66f, 0.84f, 0.96f), -99);
        var rnd = new Random(7);
        for (float x = left; x < right; x += 260 + rnd.Next(200))
        {
            float r = 160 + rnd.Next(130);
            var tone = rnd.Next(2) == 0 ? new Color(0.50f, 0.72f, 0.55f) : new Color(0.44f, 0.66f, 0.52f);
            TownArt.Shape(world, "Hill", ShapeKind.Circle, new Vector2(x, -250 + r * 0.5f), new Vector2(r * 2, r * 2), tone, -90);
        }
        for (float x = left; x < right; x += 520 + rnd.Next(300))
        {
            var c = TownArt.Shape(world, "Cloud", ShapeKind.RoundedRect, new Vector2(x, 230 + rnd.Next(60)), new Vector2(170, 46), new Color(1, 1, 1, 0.85f), -95, 23);
            c.CornerRadius = 23;
        }
        TownArt.Shape(world, "Ground", ShapeKind.Rect, new Vector2(mid, -250), new Vector2(width, 170), Grass, -80);
        TownArt.Shape(world, "Road", ShapeKind.Rect, new Vector2(mid, -200), new Vector2(width, 60), Path, -79);
        for (float x = left; x < right; x += 90)
            TownArt.Shape(world, "Stone", ShapeKind.RoundedRect, new Vector2(x, -200), new Vector2(34, 8), new Color(0.76f, 0.68f, 0.52f), -78, 4);
    }

    // The place names live in the HUD's title, so the buildings carry no sign boards of their own.
    private static void Places(Transform world)
    {
        Square(world, "Home Square", HOME_X, TownPictureNames.ShopHouse, TownPictureNames.HomeHouse);
        Prop(world, TownPictureNames.Fountain, HOME_X + 100, -54);
        Prop(world, TownPictureNames.Barrels, HOME_X - 205, -56);
        Prop(world, TownPictureNames.Bench, HOME_X - 120, -56);
        Square(world, "Preparation Square", PREPARE_X, TownPictureNames.PrepareHouse, TownPictureNames.HallHouse);
        Prop(world, TownPictureNames.Barrels, PREPARE_X + 560, -56);
        // Trees and lamps between and beyond the squares, where no NPC stands.
        foreach (float x in new[] { HOME_X - 650, HOME_X + 700, PREPARE_X - 650, PREPARE_X + 650 }) Prop(world, TownPictureNames.Tree, x, -62);
        foreach (float x in new[] { HOME_X - 175, HOME_X + 200, PREPARE_X - 560, PREPARE_X + 460 }) Prop(world, TownPictureNames.Lamp, x, -57);
        for (int k = 1; k <= CHAPTERS; k++) Gate(world, "Chapter " + k, ChapterX(k), k);
        string[] names = ["", "", "", "Arena", "Butterfly Field", "Memory Road", "Guild Battlefield", "Top Arena", "Escort Road", "Warriors Hall"];
        Color[] colors = [default, default, default, new(0.86f, 0.40f, 0.38f), new(0.70f, 0.52f, 0.90f), new(0.46f, 0.74f, 0.78f),
            new(0.55f, 0.58f, 0.66f), new(0.94f, 0.72f, 0.30f), new(0.62f, 0.50f, 0.36f), new(0.80f, 0.36f, 0.56f)];
        for (int i = 3; i < PartX.Length; i++) Arena(world, names[i], PartX[i], colors[i], Stages[i]);
        // The PvP lobbies: the opponents of the open lobby panel stand in front of their arena.
        foreach (var (part, lobby) in PvpLobbies) Game.Modes.Arena.ArenaScene.Create(world.Find(names[(int)part])!, lobby, GROUND_Y + 110);
        Game.Modes.Escort.EscortScene.Create(world.Find(names[(int)SceneType.Escort])!, GROUND_Y + 30);
    }

    /// <summary>Where the pictures' feet stand: just behind the figures' feet, on the square's paving.</summary>
    private const float BASE_Y = GROUND_Y + 33;

    /// <summary>The stage picture of each mode's place along the road, by part (the campaign parts have none).</summary>
    public static readonly ImmutableArray<string> Stages = ["", "", "", "arena", "butterfly", "memoryroad", "gangbattle", "toparena", "escort", "warriors"];

    /// <summary>The town areas that hold a PvP lobby, and the lobby each holds.</summary>
    public static readonly ImmutableArray<(SceneType Part, Game.Modes.Arena.ArenaScene.SceneType Lobby)> PvpLobbies =
    [
        (SceneType.Arena, Game.Modes.Arena.ArenaScene.SceneType.Arena), (SceneType.Butterfly, Game.Modes.Arena.ArenaScene.SceneType.Butterfly),
        (SceneType.GangBattle, Game.Modes.Arena.ArenaScene.SceneType.GangBattle), (SceneType.TopArena, Game.Modes.Arena.ArenaScene.SceneType.TopArena),
        (SceneType.Warriors, Game.Modes.Arena.ArenaScene.SceneType.Warriors),
    ];

    /// <summary>A square: its paving under the figures and a house at each side, where its NPCs stand at the doors.</summary>
    private static void Square(Transform world, string name, float x, string left, string right)
    {
        var go = new GameObject(name, world);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var t = go.Transform;
        Picture(t, "Paving", TownPictureNames.Plaza, 0, GROUND_Y + 20, -77, centred: true);
        Picture(t, "HouseLeft", left, -330, BASE_Y, -60);
        Picture(t, "HouseRight", right, 330, BASE_Y, -60);
    }

    private static void Prop(Transform world, string picture, float x, int order) => Picture(world, picture, picture, x, BASE_Y, order);

    /// <summary>A drawn picture at the town's size, its feet on <paramref name="y"/> (or its middle there, <paramref name="centred"/>).</summary>
    private static void Picture(Transform parent, string name, string picture, float x, float y, int order, bool centred = false)
    {
        const float scale = 1f / TownPictureNames.BAKE;
        var r = Game.UI.Pictures.Scene(parent, name, picture, new Vector2(x, y), scale, order);
        if (!centred) r.Transform.LocalPosition = new Vector3(x, y + r.Size.Y / 2f, 0);
    }

    private static void Gate(Transform world, string name, float x, int chapter)
    {
        var go = new GameObject(name, world);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var t = go.Transform;
        var stone = new Color(0.56f, 0.52f, 0.50f);
        TownArt.Shape(t, "PillarL", ShapeKind.RoundedRect, new Vector2(-160, -30), new Vector2(60, 250), stone, -60, 8);
        TownArt.Shape(t, "PillarR", ShapeKind.RoundedRect, new Vector2(160, -30), new Vector2(60, 250), stone, -60, 8);
        TownArt.Shape(t, "Lintel", ShapeKind.RoundedRect, new Vector2(0, 110), new Vector2(400, 50), Color.Lerp(stone, Color.Black, 0.2f), -59, 10);
        TownArt.Shape(t, "Portal", ShapeKind.RoundedRect, new Vector2(0, -40), new Vector2(250, 210), new Color(0.30f, 0.22f + 0.1f * chapter, 0.46f, 0.85f), -61, 18);
    }

    /// <summary>A mode's place: its own building (the stage picture of its lobby) standing on the road, the ground in its colour under it.</summary>
    private static void Arena(Transform world, string name, float x, Color color, string stage)
    {
        var go = new GameObject(name, world);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var t = go.Transform;
        TownArt.Shape(t, "Ground", ShapeKind.RoundedRect, new Vector2(0, -154), new Vector2(660, 20), Color.Lerp(color, Color.Black, 0.35f), -61, 10);
        Game.UI.Pictures.Scene(t, "Stage", Game.UI.Pictures.Stage(stage), new Vector2(0, 8), 1f, -60);
    }

    // ---- NPCs

    /// <summary>Whether a point of the road stands right of the middle of its square (and its people face left).</summary>
    public static bool IsRightOfMiddle(float x) => x > (x < (HOME_X + PREPARE_X) / 2f ? HOME_X : PREPARE_X);

    /// <summary>The NPCs along the road: the feature each stands for, where, and the colour of its stand-in shapes.</summary>
    public static readonly ImmutableArray<(SystemType Type, float X, Color Color)> NpcPlaces =
    [
        (SystemType.Shop, HOME_X - 330, new Color(0.30f, 0.66f, 0.52f)),
        (SystemType.Lottery, HOME_X + 330, new Color(0.70f, 0.46f, 0.92f)),
        (SystemType.DailyTask, HOME_X + 470, new Color(0.95f, 0.60f, 0.30f)),
        (SystemType.Soultrial, PREPARE_X - 330, new Color(0.35f, 0.45f, 0.85f)),
        (SystemType.HotSpring, PREPARE_X + 330, new Color(0.95f, 0.45f, 0.55f)),
        (SystemType.Destiny, PREPARE_X + 470, new Color(0.60f, 0.62f, 0.70f)),
        (SystemType.Unlimit, PREPARE_X - 470, new Color(0.85f, 0.30f, 0.30f)),
        (SystemType.AdvanceTrial, PREPARE_X + 190, new Color(0.40f, 0.75f, 0.70f)),
        (SystemType.Cook, HOME_X - 470, new Color(0.96f, 0.80f, 0.36f)),
        (SystemType.WorldBoss, PREPARE_X - 190, new Color(0.75f, 0.20f, 0.20f)),
    ];

    private static void Npcs(Transform world)
    {
        foreach (var (type, x, color) in NpcPlaces) Npc(world, type, x, color);
    }

    private static void Npc(Transform world, SystemType type, float x, Color color)
    {
        var go = new GameObject("Npc " + type, world);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(x, GROUND_Y + 30, 0);
        // Its own figure, turned towards the middle of its square; shapes in its colour while the content has none.
        var body = new GameObject("Body", go.Transform);
        if (Game.Battle.Actors.ActorRig.Find(FigureNames.Npc(type)) is { Atlas: not null } rig)
        {
            TownArt.Figure(body.Transform, rig, 200);
            if (IsRightOfMiddle(x)) body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        else TownArt.Figure(body.Transform, color, 200, sword: false, scale: 0.95f);
        go.AddComponent<NpcBinder>().systemType = type;
        go.SetActive(true);
    }
}
