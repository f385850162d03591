using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless engine with what the placed world needs: layers and settings, every content table
/// over a test atlas that also holds the frames of the templates' own animations, the map-object
/// and world templates, the presenter's object, and a recorder of the game changer's world
/// requests. Map objects are bound to hand-made placeholders.
/// </summary>
public sealed class WorldObjects : IDisposable
{
    public GameTestHost Test { get; }
    public LogCapture Log { get; } = new();

    /// <param name="withActors">Also the entity and projectile templates, registered before the tables are built so the projectile kinds find theirs.</param>
    public WorldObjects(bool withActors = false)
    {
        Test = new GameTestHost();
        cEngineSetup.configure(Test.Host);
        cUtil.init();
        cGameSettings.init();
        ContentTables.reset(atlas());
        cGameSettings.mSpriteAtlas_GameAmbience = cGameSettings.mSpriteAtlas_GameMapObject;
        cMapObjectTemplates.register(Test.Host);
        cWorldTemplates.register(Test.Host);
        if (withActors)
        {
            cProjectileTemplates.register(Test.Host);
            cEntityTemplates.register(Test.Host);
        }
        ContentTables.buildInStartupOrder();
        cGameScenes.buildMapPresenter();
        Test.Frames();
        cMapPresenter.mTransform_MapObject = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_MAPOBJECT);
        cMapPresenter.mTransform_MapItem = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_MAPITEM);
        cMapPresenter.mTransform_MapText = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_MAPTEXT);
        cMapPresenter.mTransform_Ambience = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_AMBIENCE);
        cMapManager.init();
    }

    /// <summary>Every frame key the templates and records ask for, two frames each (a template clip then has two frames).</summary>
    private static SpriteAtlas atlas()
    {
        var templateKeys = DBMapObjectRV.prefabNames().SelectMany(n => cMapObjectTemplates.SPRITE_ANIMATIONS.Select(a => n + "_" + a));
        // The door's skins hold its own looks; the lock waggle is one set of frames both share.
        var doorKeys = cMapObjectTemplates.DOOR_SKINS.SelectMany(s => cMapObjectTemplates.DOOR_ANIMATIONS.Select(a => cMapObjectTemplates.TEMPLATE_DOOR + "_" + s + "_" + a))
            .Append(cMapObjectTemplates.TEMPLATE_DOOR + "_lock_Waggle");
        return TestAtlas.withFrames(DBEntityRV.spriteKeys().Concat(DBTerrainRV.spriteKeys()).Concat(DBMapObjectRV.spriteKeys())
            .Concat(templateKeys).Concat(doorKeys).Concat(new[] { cCloud_2DRPG.SPRITE_FILENAME_CLOUD, cCloud_2DRPG.SPRITE_FILENAME_FOG }), 2,
            DBItemRV.spriteKeys().Concat(new[] { "light_Soft" }));
    }

    /// <summary>Items lying on map 0 (quantities summed).</summary>
    public static long GroundQuantity()
    {
        var inv = cMapManager.getMapInventorySafe(0);
        long n = 0;
        for (int i = 0; inv != null && i < inv.mTotal; i++)
            if (inv.mItem[i] != null && inv.mItem[i].mPooled_IsActive) n += inv.mItem[i].mQuantity;
        return n;
    }

    /// <summary>A placeholder of a record at a tile, with a flag when given, and a live object bound to it.</summary>
    public static (cMapObjectPlaceholder p, cMapObject o) Place(cMapObjectData record, float x, float y, int? flag = null)
    {
        var p = cMapObjectPlaceholder.container_SpawnNew();
        p.mMapObjectData = record;
        p.mMapPosition.set(x, y, 0);
        p.mFlag = flag.HasValue ? p.flag_TakeFresh(flag.Value) : null;
        var o = cMapObject.container_SpawnNew(record.mUniquePrefabData);
        o.initFromNewData(p);
        return (p, o);
    }

    /// <summary>A bare entity with a kinematic body on the ground-entity layer at a world position.</summary>
    public static cEntity Walker(Vector2 at)
    {
        var go = new GameObject("walker") { layer = cGameSettings.LAYER_ENTITY_GROUND };
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = 0.3f;
        return go.AddComponent<cEntity>();
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
    }
}
