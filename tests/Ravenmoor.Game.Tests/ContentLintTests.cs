/*
 * Compares the names in the content tables with what the generated atlases, templates and creature
 * painter really deliver. Two tests load the generated content through a GameTestHost: one probes
 * the names the tables list, the other builds the tables and looks at the finished records. The
 * third asks EntityPainter directly and needs no host. Problems are gathered in a list and
 * asserted once at the end, so a single run shows the full extent of the damage.
 */
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Every name the content tables mention exists in the generated content: every picture the
/// tables probe in the atlases, every object template they load. A failure lists what is missing.
/// </summary>
public class ContentLintTests
{
    [Fact]
    public void EveryPictureAndTemplateTheTablesName_ExistsInTheGeneratedContent()
    {
        // Made before the first Resources.Load, which is static and takes no host, so the content
        // root has to be in place by then.
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        var world = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_TERRAIN);
        var gui = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_GUI);
        Assert.NotNull(world);
        Assert.NotNull(gui);
        var missing = new List<string>();

        // Frame keys are probed as key_00, key_01, ...: the first frame must be there.
        foreach (var key in DBEntityRV.spriteKeys().Concat(DBTerrainRV.spriteKeys()).Concat(DBMapObjectRV.spriteKeys()))
            if (world.GetSprite(cSpriteFrames.frameName(key, 0)) == null) missing.Add("world frame " + cSpriteFrames.frameName(key, 0));
        // Items are probed by their plain name, without a frame number, but in the same world
        // atlas.
        foreach (var icon in DBItemRV.spriteKeys())
            if (world.GetSprite(icon) == null) missing.Add("item icon " + icon);
        foreach (var name in cBuff.spriteKeys().Concat(DBPOIRV.spriteKeys()))
            if (gui.GetSprite(name) == null) missing.Add("interface picture " + name);

        // Templates have to be registered before they are loaded by path; without these two calls
        // the loop below would report them as missing.
        ContentTables.registerTemplates(t);
        cAudioTemplates.register(t.Host);
        foreach (var path in DBProjectileRV.prefabPaths().Concat(DBMapObjectRV.prefabPaths()).Append(cSpawnManager.PREFAB_AUDIOSOURCESFX))
        {
            var template = Resources.Load<GameObject>(path);
            // There is nothing to copy when loading failed, so the loop moves on and the path is
            // reported once.
            if (template == null) { missing.Add("template " + path); continue; }
            // A template can load and still fail to be copied, and the game needs copies, so both
            // steps are tried.
            var copy = EngineObject.Instantiate(template);
            if (copy == null) missing.Add("template copy " + path);
        }
        Assert.True(missing.Count == 0, "missing from the generated content:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryCreatureKey_HasALookOfItsOwn_AndAnUnknownKeyGetsNone()
    {
        var missing = new List<string>();
        // Goes by row first because a row gives an index to search for; the second pass adds keys
        // that come only from the key lists.
        foreach (var row in DBEntityRV.rows())
            if (!EntityPainter.HasLook(row.key)) missing.Add($"creature {row.index} \"{row.key}\": no look");
        // Keys from both lists are merged and repeats dropped. The search through the messages
        // includes the quotation marks, so a key already reported by its row is not reported
        // again, while a longer key that merely begins the same does not hide it.
        foreach (var key in DBEntityRV.spriteKeys().Concat(WorldSpriteNames.Entities.Select(e => e.Key)).Distinct(StringComparer.Ordinal))
            if (!EntityPainter.HasLook(key) && !missing.Any(m => m.Contains($"\"{key}\"", StringComparison.Ordinal))) missing.Add($"creature key \"{key}\": no look");
        Assert.True(missing.Count == 0, "creatures without a look:\n" + string.Join("\n", missing));

        // An unknown family, an unknown variant of a known one and an unknown boss get no pictures, not a stand-in.
        foreach (var key in new[] { "eGryphon_S", "eRat_Giant", "eBOSS_Kraken", "", "e" })
        {
            Assert.False(EntityPainter.HasLook(key), key);
            Assert.Empty(EntityPainter.Paint(new EntitySpriteKey(key, 1, DBEntity.BASETYPE_GROUNDBASED, cAIManager.AITYPE_ENEMY_GENERIC, 0, 0)));
        }
        // The counterpart to the loop above: a known key does give pictures, so the empty results
        // there mean refusal and not a painter that returns nothing for everything.
        Assert.NotEmpty(EntityPainter.Paint(new EntitySpriteKey("eRat_S", 1, DBEntity.BASETYPE_GROUNDBASED, cAIManager.AITYPE_ENEMY_GENERIC, 0, -3)));
    }

    [Fact]
    public void EveryRecord_FindsItsPictures_WhenTheTablesAreBuiltFromTheGeneratedAtlases()
    {
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        ContentTables.registerTemplates(t);
        // Replaces the tables with ones built from the real atlases. A name that exists in an
        // atlas can still fail to reach its record, and that is what the loops below look for.
        ContentTables.resetAndBuild(Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_TERRAIN), Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_GUI));
        var missing = new List<string>();
        for (int i = 0; i < DBItem.mTotal; i++)
            if (DBItem.get(i).mSprite == null) missing.Add("item " + i + " " + DBItem.get(i).mSpriteName);
        // Creatures keep an array of pictures, so an empty array counts as missing just like null.
        for (int i = 0; i < DBEntity.mTotal; i++)
            if (DBEntity.get(i).mSpriteData == null || DBEntity.get(i).mSpriteData.Length == 0) missing.Add("creature " + i + " " + DBEntity.get(i).mName);
        for (int i = 0; i < DBTerrain.mTotal; i++)
            if (DBTerrain.get(i).mSpriteData == null || DBTerrain.get(i).mSpriteData.Length == 0) missing.Add("terrain " + i + " " + DBTerrain.get(i).mSpriteName);
        for (int i = 0; i < DBMapObject.mTotal; i++)
        {
            var m = DBMapObject.get(i);
            // A map object without a picture name expects no picture, so it is no error.
            if (string.IsNullOrEmpty(m.mSpriteFileName)) continue;
            if (m.mUniquePrefabData.mIsSpineBased)
            {
                // Skeleton-based objects are drawn from a skin, not from frames, so the skin is
                // looked up in the template's skeleton. The argument true includes inactive
                // children, since a template need not be active.
                var skeleton = m.mUniquePrefabData.mPrefab.GetComponentInChildren<SkeletonAnimation>(true);
                if (skeleton.skeletonData.FindSkin(m.mSpineSkinName) == null) missing.Add("map object " + i + " skin " + m.mSpineSkinName);
            }
            else if (m.mSpriteData == null || m.mSpriteData.Length == 0) missing.Add("map object " + i + " " + m.mSpriteFileName);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
