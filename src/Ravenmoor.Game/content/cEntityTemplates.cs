using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The entity templates: "Prefab/RV/entity" for enemies, bosses and merchants and
/// "Prefab/RV/player" for player characters (the same, plus the child "Interaction" with the
/// interaction trigger). Each is a kinematic body with a solid circle, child 0 the creature's
/// sprite, child 1 its shadow, and a sprite animator with the entity's states; the clips move
/// and tint the creature sprite (its picture comes from the creature record) and raise the
/// entity's events: footsteps while walking, the end of the death and of a fall.
/// </summary>
public static class cEntityTemplates
{
    public const string CHILD_SPRITE = "Sprite";
    public const string CHILD_SHADOW = "Shadow";
    public const string SPRITE_SHADOW = "entityShadow";

    /// <summary>Radius of an entity's body in tiles; small enough to pass a one-tile corridor.</summary>
    public const float BODY_RADIUS_TILES = 0.3f;

    /// <summary>Radius of the player's interaction trigger in tiles.</summary>
    public const float INTERACTION_RADIUS_TILES = 0.6f;

    /// <summary>The shadow's place under a creature as authored: a little below its centre.</summary>
    public static readonly Vector2 SHADOW_OFFSET = new(0f, -0.35f);

    public const float WALK_LENGTH = 0.5f;
    public const float DEATH_LENGTH = 0.45f;
    public const float FALL_LENGTH = 0.5f;
    public const float LEAP_LENGTH = 0.5f;
    public const float MELEE_LENGTH = 0.2f;

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Templates.Register(cEntity.PREFAB_ENEMY, () => build("entity", false));
        host.Templates.Register(cEntity.PREFAB_PLAYER, () => build("player", true));
    }

    private static GameObject build(string name, bool player)
    {
        var go = new GameObject(name) { layer = cGameSettings.LAYER_ENTITY_GROUND };
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = BODY_RADIUS_TILES * tile();

        var spriteObject = new GameObject(CHILD_SPRITE);
        spriteObject.transform.SetParent(go.transform);
        var creature = spriteObject.AddComponent<SpriteRenderer>();
        creature.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;

        var shadowObject = new GameObject(CHILD_SHADOW);
        shadowObject.transform.SetParent(go.transform);
        shadowObject.transform.localPosition = SHADOW_OFFSET * tile();
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.sprite = cGameSettings.mSpriteAtlas_GameTerrain?.GetSprite(SPRITE_SHADOW);
        shadow.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;

        var animator = go.AddComponent<SpriteAnimator>();
        animator.targetRenderer = creature;
        addClips(animator);
        animator.defaultClip = cEntity.ANIM_IDLE;

        if (player)
        {
            // On the player's own layer, which meets map objects and ground items (the engine's
            // default layer is the projectiles', which passes over ground items).
            var interaction = new GameObject(cPlayerData.CHILDNAME_INTERACTION) { layer = go.layer };
            interaction.transform.SetParent(go.transform);
            var trigger = interaction.AddComponent<CircleCollider2D>();
            trigger.isTrigger = true;
            trigger.radius = INTERACTION_RADIUS_TILES * tile();
            interaction.AddComponent<cInteractionManager>();
        }
        go.AddComponent<cEntity>();
        return go;
    }

    private static float tile() => cGameSettings.tileW();

    private static void addClips(SpriteAnimator animator)
    {
        float px = cGameSettings.ENGINE_PIXELW;
        var idle = new SpriteAnimationClip(cEntity.ANIM_IDLE, loop: true);
        idle.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(1f, Vector2.Zero);
        animator.AddClip(opaque(idle));

        // Two steps a cycle: the creature bobs one pixel and each step sounds.
        var walk = new SpriteAnimationClip(cEntity.ANIM_WALK, loop: true);
        walk.Track(CHILD_SPRITE, PoseProperty.Position)
            .Key(0f, Vector2.Zero).Key(WALK_LENGTH * 0.25f, new Vector2(0f, px)).Key(WALK_LENGTH * 0.5f, Vector2.Zero)
            .Key(WALK_LENGTH * 0.75f, new Vector2(0f, px)).Key(WALK_LENGTH, Vector2.Zero);
        walk.AddEvent(WALK_LENGTH * 0.25f, cEntity.ANIMATION_EVENTNAME, cEntity.ANIMATION_ENGINEEVENTID_PLAYFOOTSTEPSFX);
        walk.AddEvent(WALK_LENGTH * 0.75f, cEntity.ANIMATION_EVENTNAME, cEntity.ANIMATION_ENGINEEVENTID_PLAYFOOTSTEPSFX);
        animator.AddClip(opaque(walk));

        // Sinks and fades out, then the entity is released.
        var death = new SpriteAnimationClip(cEntity.ANIM_DEATH);
        death.Track(CHILD_SPRITE, PoseProperty.Color).Key(0f, new Color(1f, 0.4f, 0.4f, 1f)).Key(DEATH_LENGTH, new Color(1f, 1f, 1f, 0f));
        death.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(DEATH_LENGTH, new Vector2(0f, -2f * px));
        death.AddEventAtEnd(cEntity.ANIMATION_EVENTNAME, cEntity.ANIMATION_ENGINEEVENTID_DEATHCOMPLETE);
        animator.AddClip(death);

        var fall = new SpriteAnimationClip(cEntity.ANIM_FALLING);
        fall.Track(CHILD_SPRITE, PoseProperty.Color).Key(0f, Color.White).Key(FALL_LENGTH, new Color(0f, 0f, 0f, 0f));
        fall.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(FALL_LENGTH, new Vector2(0f, -4f * px));
        fall.AddEventAtEnd(cEntity.ANIMATION_EVENTNAME, cEntity.ANIMATION_ENGINEEVENTID_FALLCOMPLETE);
        animator.AddClip(fall);

        var leap = new SpriteAnimationClip(cEntity.ANIM_LEAP);
        leap.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(LEAP_LENGTH * 0.5f, new Vector2(0f, 4f * px)).Key(LEAP_LENGTH, Vector2.Zero);
        animator.AddClip(opaque(leap));

        animator.AddClip(opaque(melee(cEntity.ANIM_MELEE, -2f * px)));
        animator.AddClip(opaque(melee(cEntity.ANIM_MELEE_R, 2f * px)));
        addMountClips(animator, px);
    }

    public const float MOUNT_ENTER_LENGTH = 0.4f;
    public const float MOUNT_EXIT_LENGTH = 0.4f;

    /// <summary>The rider's clips: a jump into the seat (its top and its end move the mount sequence on), sitting a little raised, a hop off.</summary>
    private static void addMountClips(SpriteAnimator animator, float px)
    {
        var seat = new Vector2(0f, 3f * px);
        var enter = new SpriteAnimationClip(cEntity.ANIM_MOUNT_ENTER);
        enter.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(MOUNT_ENTER_LENGTH * 0.5f, new Vector2(0f, 8f * px)).Key(MOUNT_ENTER_LENGTH, seat);
        enter.AddEvent(MOUNT_ENTER_LENGTH * 0.5f, cEntity.ANIMEVENT_MOUNT_REACHEDTOPOFJUMP);
        enter.AddEventAtEnd(cEntity.ANIMEVENT_MOUNT_FINISHEDENTERING);
        animator.AddClip(opaque(enter));

        var idle = new SpriteAnimationClip(cEntity.ANIM_MOUNT_IDLE, loop: true);
        idle.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, seat).Key(1f, seat);
        animator.AddClip(opaque(idle));

        var exit = new SpriteAnimationClip(cEntity.ANIM_MOUNT_EXIT);
        exit.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, seat).Key(MOUNT_EXIT_LENGTH * 0.5f, new Vector2(0f, 6f * px)).Key(MOUNT_EXIT_LENGTH, Vector2.Zero);
        exit.AddEventAtEnd(cEntity.ANIMEVENT_MOUNT_FINISHEDEXITING);
        animator.AddClip(opaque(exit));
    }

    /// <summary>
    /// The clip keeps the creature untinted and opaque, so a pooled entity reused after a death or
    /// a fall (whose clips fade it out) shows again. The x scale belongs to the facing and is
    /// keyed by no clip.
    /// </summary>
    private static SpriteAnimationClip opaque(SpriteAnimationClip clip)
    {
        clip.Track(CHILD_SPRITE, PoseProperty.Color).Key(0f, Color.White);
        return clip;
    }

    /// <summary>A lunge toward the facing side and back.</summary>
    private static SpriteAnimationClip melee(string name, float reach)
    {
        var clip = new SpriteAnimationClip(name);
        clip.Track(CHILD_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(MELEE_LENGTH * 0.4f, new Vector2(reach, 0f)).Key(MELEE_LENGTH, Vector2.Zero);
        return clip;
    }
}
