using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The map-object templates the map-object table loads, "Prefab/RV/MapObjects/" + name: the
/// default "mapObject" and one per template its kinds name. Each is an object carrying the
/// map-object component and its sprite on the entity sorting layer, plus what its kinds need:
/// spikes a second sprite as child 1, trees child nodes that are varied per placement, rotating
/// switches a hit-switch child, rotating spinners blade children, rotating shooters a muzzle four
/// children deep (child 0 of child 0 of child 0 of child 0), and lights and fires a light sprite.
/// Kinds that react to projectile hits (doors, switches, chests, breakables, rotating switches) sit
/// on the hittable map-object layer, the others on the map-object layer.
/// </summary>
public static class cMapObjectTemplates
{
    /// <summary>Templates that carry a light sprite.</summary>
    private static readonly HashSet<string> WITH_LIGHT = new(StringComparer.Ordinal)
    {
        "mapObject_FloorTorch", "mapObject_CampFire",
        "mapObject_Light_Red", "mapObject_Light_Yellow", "mapObject_Light_Green", "mapObject_Light_Blue",
        "mapObject_Light_Pink", "mapObject_Light_Purple", "mapObject_Light_Magical",
    };

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var rows = DBMapObjectRV.rows();
        foreach (var name in DBMapObjectRV.prefabNames())
        {
            var baseTypes = rows.Where(r => string.Equals(r.template, name, StringComparison.Ordinal)).Select(r => r.baseType).ToHashSet();
            host.Templates.Register(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + name, () => build(name, baseTypes));
        }
    }

    /// <summary>The skeleton-based templates: their records name skins. The door's skins are its two looks.</summary>
    public const string TEMPLATE_DOOR = "mapObject_Door";
    public const string TEMPLATE_ARROWSHOOTER = "mapObject_TrapArrowShoot";
    public static readonly string[] DOOR_SKINS = { "0", "1" };
    public static readonly string[] DOOR_ANIMATIONS = { "open", "close", "lock_Waggle" };
    public static readonly string[] ARROWSHOOTER_SKINS = { "o_oTrapArrowShoot_top_00", "o_oTrapArrowShoot_top_01", "o_oTrapArrowShoot_top_02" };
    private const float SKELETON_FRAMETIME = 0.08f;

    /// <summary>Templates without a collider (things lying flat or hanging on walls, and the coloured lights).</summary>
    private static readonly HashSet<string> WITHOUT_COLLIDER = new(StringComparer.Ordinal)
    {
        "mapObject_NoCollision", "mapObject_Decor",
        "mapObject_Light_Red", "mapObject_Light_Yellow", "mapObject_Light_Green", "mapObject_Light_Blue",
        "mapObject_Light_Pink", "mapObject_Light_Purple", "mapObject_Light_Magical",
    };

    /// <summary>The animation names the map objects play; a template gets a clip for each that has frames.</summary>
    public static readonly string[] SPRITE_ANIMATIONS = { "idle", "open", "close", "wobble", "delete", "comeOut", "goAway", "switchOn", "switchOff" };

    private const float FRAMETIME = 0.08f;
    private const float ROTATION_PERIOD = 2f;

    /// <summary>Light colours of the light templates (the fires flicker; the magical light wanders through its colours).</summary>
    private static Color lightColor(string name) => name switch
    {
        "mapObject_FloorTorch" or "mapObject_CampFire" => new Color(1f, 0.8f, 0.55f, 0.95f),
        "mapObject_Light_Red" => new Color(1f, 0.2f, 0.15f, 0.85f),
        "mapObject_Light_Yellow" => new Color(1f, 0.9f, 0.3f, 0.85f),
        "mapObject_Light_Green" => new Color(0.3f, 1f, 0.35f, 0.85f),
        "mapObject_Light_Blue" => new Color(0.3f, 0.5f, 1f, 0.85f),
        "mapObject_Light_Pink" => new Color(1f, 0.45f, 0.8f, 0.85f),
        "mapObject_Light_Purple" => new Color(0.65f, 0.3f, 1f, 0.85f),
        _ => new Color(1f, 1f, 1f, 0.85f),
    };

    /// <summary>A template being built, as the kinds' shapes see it.</summary>
    public sealed class Shape
    {
        public GameObject go;
        public string name;

        /// <summary>The centre of the object's tile, in local coordinates.</summary>
        public Vector2 centre;

        /// <summary>The renderer the sprite clips animate (null for skeleton-based templates).</summary>
        public SpriteRenderer animated;

        /// <summary>The children the rotation clips turn.</summary>
        public List<string> turning = new();
    }

    /// <summary>The kinds of the template's base types, each once, in order of base type.</summary>
    private static List<cMapObjectKind> kindsOf(HashSet<int> baseTypes)
    {
        var kinds = new List<cMapObjectKind>();
        foreach (int bt in baseTypes.OrderBy(b => b))
        {
            var k = cMapObjectKinds.of(bt);
            if (!kinds.Contains(k)) kinds.Add(k);
        }
        return kinds;
    }

    private static GameObject build(string name, HashSet<int> baseTypes)
    {
        var kinds = kindsOf(baseTypes);
        var go = new GameObject(name);
        go.layer = kinds.Any(k => k.template_Hittable) ? cGameSettings.LAYER_MAPOBJECT_HITTABLE : cGameSettings.LAYER_MAPOBJECT;
        float tile = cGameSettings.tileW();
        var shape = new Shape { go = go, name = name, centre = new Vector2(0.5f, -0.5f) * tile };
        if (name == TEMPLATE_DOOR) addSkeleton(go, doorSkeleton());
        else if (name == TEMPLATE_ARROWSHOOTER) addSkeleton(go, arrowShooterSkeleton());
        else shape.animated = addSprite(go);

        foreach (var k in kinds) k.template_Shape(shape);
        if (WITH_LIGHT.Contains(name)) addLight(child(go, "Light"), name, shape.centre);

        if (!WITHOUT_COLLIDER.Contains(name))
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.offset = shape.centre;
            bool wide = name == "mapObject_WideCollision" || name == "mapObject_Shop";
            box.size = new Vector2(wide ? 2f : 0.9f, 0.9f) * tile;
            if (wide) box.offset = new Vector2(1f, -0.5f) * tile;
            box.isTrigger = kinds.Any(k => k.template_Trigger) || name == "mapObject_DragonCoin";
        }

        if (shape.animated != null) addAnimator(go, name, shape.animated, shape.turning, kinds);
        go.AddComponent<cMapObject>();
        return go;
    }

    /// <summary>A trigger box on a child (hit switches and blades): it stays on its parent's layer.</summary>
    internal static void trigger(GameObject go, Vector2 offset, float size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.offset = offset;
        box.size = new Vector2(size, size);
    }

    private static void addLight(GameObject go, string name, Vector2 centre)
    {
        go.transform.localPosition = centre;
        var light = go.AddComponent<LightSprite2D>();
        light.sprite = cGameSettings.mSpriteAtlas_GameTerrain?.GetSprite("light_Soft");
        light.color = lightColor(name);
        light.scale = name == "mapObject_CampFire" ? new Vector2(7f, 7f) : new Vector2(5f, 5f);
        if (name == "mapObject_Light_Magical") go.AddComponent<cLight_Behaviour_FlickerMagical>();
        else if (name == "mapObject_FloorTorch" || name == "mapObject_CampFire") go.AddComponent<cLight_Behaviour_Fire>();
    }

    /// <summary>
    /// The clips of a sprite-based template: each animation with frames under template + "_" +
    /// name, with its last pose as name + "@end"; collision events for gates, spikes and breakables;
    /// the turning parts' rotations.
    /// </summary>
    private static void addAnimator(GameObject go, string name, SpriteRenderer target, List<string> turning, List<cMapObjectKind> kinds)
    {
        var animator = go.AddComponent<SpriteAnimator>();
        animator.targetRenderer = target;
        foreach (var anim in SPRITE_ANIMATIONS)
        {
            var frames = new List<Sprite>();
            for (int f = 0; ; f++)
            {
                var s = atlasSprite(cSpriteFrames.frameName(name + "_" + anim, f));
                if (s == null) break;
                frames.Add(s);
            }
            if (frames.Count == 0) continue;
            var clip = new SpriteAnimationClip(anim, loop: anim == "idle");
            foreach (var s in frames) clip.AddFrame(s, FRAMETIME);
            var end = new SpriteAnimationClip(anim + cMapObject.CLIP_END_SUFFIX).AddFrame(frames[^1], FRAMETIME);
            foreach (var k in kinds) k.template_Clip(anim, clip);
            if (anim == "comeOut") clip.AddEvent(0f, "collisionEnable");
            if (anim == "goAway") clip.AddEventAtEnd("collisionDisable");
            animator.AddClip(clip);
            animator.AddClip(end);
        }
        if (turning.Count == 0) return;
        foreach (var (anim, sign) in new[] { ("rotateCW", -1f), ("rotateCCW", 1f) })
        {
            var clip = new SpriteAnimationClip(anim, loop: true);
            foreach (var part in turning)
            {
                var node = go.transform.Find(part);
                float start = node != null ? node.localRotation : 0f;
                clip.Track(part, PoseProperty.Rotation).Key(0f, start).Key(ROTATION_PERIOD, start + sign * 360f);
            }
            animator.AddClip(clip);
        }
    }

    internal static GameObject child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.layer = parent.layer;
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static void addSkeleton(GameObject go, SkeletonData data)
    {
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = data;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
    }

    internal static Sprite atlasSprite(string key) => cGameSettings.mSpriteAtlas_GameMapObject?.GetSprite(key);

    /// <summary>
    /// The door: one part whose picture is switched through the frames of each animation; each
    /// skin holds one look's pictures, the lock waggle is shared by both.
    /// </summary>
    private static SkeletonData doorSkeleton()
    {
        var data = new SkeletonData(TEMPLATE_DOOR);
        data.AddSlot("door", attachment: "close_03");
        foreach (var skinName in DOOR_SKINS)
        {
            var skin = data.AddSkin(skinName);
            foreach (var anim in DOOR_ANIMATIONS)
                for (int f = 0; ; f++)
                {
                    string key = anim == "lock_Waggle" ? TEMPLATE_DOOR + "_" + anim : TEMPLATE_DOOR + "_" + skinName + "_" + anim;
                    var sprite = atlasSprite(cSpriteFrames.frameName(key, f));
                    if (sprite == null) break;
                    skin.Set("door", anim + "_" + f, sprite);
                }
        }
        foreach (var anim in DOOR_ANIMATIONS)
        {
            var clip = data.AddAnimation(anim);
            int frames = 0;
            string key = anim == "lock_Waggle" ? TEMPLATE_DOOR + "_" + anim : TEMPLATE_DOOR + "_" + DOOR_SKINS[0] + "_" + anim;
            while (atlasSprite(cSpriteFrames.frameName(key, frames)) != null) frames++;
            for (int f = 0; f < frames; f++) clip.Attachment("door", f * SKELETON_FRAMETIME, anim + "_" + f);
            clip.duration = Math.Max(1, frames) * SKELETON_FRAMETIME;
        }
        return data;
    }

    /// <summary>The arrow shooter: a base and a top part whose picture is the skin.</summary>
    private static SkeletonData arrowShooterSkeleton()
    {
        var data = new SkeletonData(TEMPLATE_ARROWSHOOTER);
        data.AddSlot("top", attachment: "top");
        data.defaultSkin.Set("top", "top", atlasSprite(ARROWSHOOTER_SKINS[0]));
        foreach (var skinName in ARROWSHOOTER_SKINS) data.AddSkin(skinName).Set("top", "top", atlasSprite(skinName));
        // Each pose fires once a second in its direction; the turning ones go round through the eight.
        foreach (var (anim, evt) in new[] { ("up", "shootN"), ("down", "shootS"), ("left", "shootW"), ("right", "shootE") })
        {
            var clip = data.AddAnimation(anim);
            clip.Event(0.5f, evt);
            clip.duration = 1f;
        }
        string[] round = { "shootN", "shootNE", "shootE", "shootSE", "shootS", "shootSW", "shootW", "shootNW" };
        foreach (var (anim, dir) in new[] { ("rotateCW", 1), ("rotateCCW", -1) })
        {
            var clip = data.AddAnimation(anim);
            for (int i = 0; i < round.Length; i++) clip.Event(i * 0.5f, round[((i * dir) % 8 + 8) % 8]);
            clip.duration = round.Length * 0.5f;
        }
        return data;
    }

    internal static SpriteRenderer addSprite(GameObject go)
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
        return sprite;
    }
}
