/*
 * Builds the table of projectile behaviours that attacks draw on. loadDatabase fetches the default
 * template first, because setArraySize makes it entry 0 of the template table and cr falls back on
 * that entry for a row without a template. Each cr call stores its record in the next table slot
 * and in a static field of the base class. The state is static, so a second load needs
 * resetToEmpty first; otherwise mTotal is already 6 and cr indexes past the array.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The title's six projectile behaviours and their two templates.</summary>
public class DBProjectileRV : DBProjectile
{
    public const string PREFAB_PROJECTILE = "projectile";
    public const string PREFAB_PROJECTILESPECIALPOWER = "projectileSpecialPower";

    public DBProjectileRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        var defaultPrefab = pre(PREFAB_PROJECTILE);
        // Loading goes on after this error, with null passed on as the default template.
        if (defaultPrefab == null)
            Log.Error("DBProjectileRV.loadDatabase - the default projectile template " + cGameSettings.PATH_PREFAB_UNIQUE + PREFAB_PROJECTILE
                + " is missing: no attack can make a projectile");
        // The first size must cover the cr calls below, as the record array does not grow.
        setArraySize(6, 2, defaultPrefab);

        //                                                  base type                                          template                          ends on hit  map objects  mo dmg  speed  forward  lifespan
        cr(ref mDefaultProjectileData_PlayerGeneric,        cProjectileData.BASETYPE_ITEMBASED,                null,                             true,        true,        1f,     1f,    0.02f,   4f);
        // If this template is missing, pre returns null and cr uses entry 0, so the record shares
        // the default template.
        cr(ref mDefaultProjectileData_PlayerSpecialPower,   cProjectileData.BASETYPE_ITEMBASED_SPECIALPOWER,   pre(PREFAB_PROJECTILESPECIALPOWER), false,     false,       5f,     1f,    0.02f,   4f);
        cr(ref mDefaultProjectileData_MapObject,            cProjectileData.BASETYPE_ITEMBASED,                null,                             true,        false,       0.1f,   1f,    0.1f,    4f);
        // Differs from the generic player row only in not processing important map objects.
        cr(ref mDefaultProjectileData_EnemyGeneric,         cProjectileData.BASETYPE_ITEMBASED,                null,                             true,        false,       1f,     1f,    0.02f,   4f);
        cr(ref mDefaultProjectileData_EnemyMelee,           cProjectileData.BASETYPE_ITEMBASED,                null,                             false,       false,       0.2f,   0.2f,  0.02f,   0.15f);
        cr(ref mDefaultProjectileData_EnemyLeap,            cProjectileData.BASETYPE_ITEMBASED,                null,                             false,       false,       0.2f,   1f,    0.005f,  0.5f);

        cUtil.log("Database projectile RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The projectile template at "Prefab/RV/" + path, or null with a log line.</summary>
    public static GameObject pre(string path)
    {
        var prefab = cUtil.gameObject_LoadPrefabFromPrefabFolder(cGameSettings.PATH_PREFAB_UNIQUE + path);
        if (prefab == null) cUtil.log("prefab is null! path=" + cGameSettings.PATH_PREFAB_UNIQUE + path);
        return prefab;
    }

    /// <summary>Every template path the table loads.</summary>
    public static string[] prefabPaths() =>
        new[] { cGameSettings.PATH_PREFAB_UNIQUE + PREFAB_PROJECTILE, cGameSettings.PATH_PREFAB_UNIQUE + PREFAB_PROJECTILESPECIALPOWER };
}
