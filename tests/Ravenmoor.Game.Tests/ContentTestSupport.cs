using System.Numerics;
using System.Reflection;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>Builds the content tables of the start-up as the resource load does, from a clean slate.</summary>
public static class ContentTables
{
    /// <summary>Empties every table and the atlases and creates the title's singletons (formulas and table objects) as the settings do.</summary>
    public static void reset(SpriteAtlas worldAtlas = null, SpriteAtlas guiAtlas = null)
    {
        empty();
        cDifficultySettings.setDifficulty(null);
        cGameSettings.mSpriteAtlas_GameTerrain = worldAtlas;
        cGameSettings.mSpriteAtlas_GameEntity = worldAtlas;
        cGameSettings.mSpriteAtlas_GameMapObject = worldAtlas;
        cGameSettings.mSpriteAtlas_GameItem = worldAtlas;
        cGameSettings.mSpriteAtlas_GUI = guiAtlas;
        foreach (var (_, create) in cGameSettings.TITLE_SINGLETONS) create?.Invoke();
    }

    /// <summary>The tables (every "DB" class) and the map manager back to their start-up values: empty tables, no per-game state.</summary>
    public static void empty() => ClassState.Reset(sTableClasses);

    private static readonly Type[] sTableClasses = typeof(cCore).Assembly.GetTypes()
        .Where(t => t.Name.StartsWith("DB", StringComparison.Ordinal)).Append(typeof(cMapManager)).ToArray();

    /// <summary>The tables of this build in the fixed order of the resource load (those without a table object are skipped).</summary>
    public static void buildInStartupOrder()
    {
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.exists()) table.load();
    }

    public static void resetAndBuild(SpriteAtlas worldAtlas = null, SpriteAtlas guiAtlas = null)
    {
        reset(worldAtlas, guiAtlas);
        buildInStartupOrder();
    }

    /// <summary>Registers the game's projectile and map-object templates on the test's engine.</summary>
    public static void registerTemplates(GameTestHost host)
    {
        cProjectileTemplates.register(host.Host);
        cMapObjectTemplates.register(host.Host);
    }

    /// <summary>The public static field of a table class with this name, or null.</summary>
    public static object field(Type table, string name) =>
        table.GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null);

    /// <summary>Every public static field of a table class whose name begins with "r", with its value.</summary>
    public static IEnumerable<(string name, object value)> namedRecords(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.Name.StartsWith('r'))
            .Select(f => (f.Name, f.GetValue(null)));
}

/// <summary>An atlas of one-pixel sprites with exactly the given names.</summary>
public static class TestAtlas
{
    private static readonly Texture2D sTexture = new(1, 1);

    public static SpriteAtlas of(IEnumerable<string> names)
    {
        var atlas = new SpriteAtlas("test");
        foreach (var n in names) atlas.Add(new Sprite(sTexture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 12f, n));
        return atlas;
    }

    /// <summary>Frames key_00 .. of each key (the given count of each), plus the plain names.</summary>
    public static SpriteAtlas withFrames(IEnumerable<string> keys, int framesPerKey, IEnumerable<string> plainNames = null) =>
        of(keys.SelectMany(k => Enumerable.Range(0, framesPerKey).Select(n => cSpriteFrames.frameName(k, n)))
            .Concat(plainNames ?? Enumerable.Empty<string>()));

    /// <summary>The world atlas with two frames of every creature, terrain and map-object key and every item icon.</summary>
    public static SpriteAtlas world() =>
        withFrames(DBEntityRV.spriteKeys().Concat(DBTerrainRV.spriteKeys()).Concat(DBMapObjectRV.spriteKeys()), 2, DBItemRV.spriteKeys());
}
