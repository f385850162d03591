/*
 * Pins down the content tables once they are built: their sizes, order, indexes, named records,
 * lookups and links to templates and pictures. BuildAll is the usual way in: it registers the
 * templates, starts a LogCapture and rebuilds the tables, after which a test reads the static DB
 * classes and the captured lines. Those classes hold their data in static fields shared by the
 * whole process, so Dispose resets them after each test. The last test starts the tables through
 * the settings instead of BuildAll.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ContentTableTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    /// <summary>
    /// Without the reset, records from one test would still be there for the next, because static
    /// fields outlive the test object. The tables go first, while the host they were built with
    /// still exists.
    /// </summary>
    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// The capture starts after the templates are registered and before the build, so it holds the
    /// build's own lines. The caller owns it and must dispose it. Leaving out the templates or an
    /// atlas is how tests bring about the missing cases.
    /// </summary>
    private LogCapture BuildAll(bool withTemplates = true, SpriteAtlas atlas = null, SpriteAtlas guiAtlas = null)
    {
        if (withTemplates) ContentTables.registerTemplates(mHost);
        var log = new LogCapture();
        ContentTables.resetAndBuild(atlas, guiAtlas);
        return log;
    }

    [Fact]
    public void StartupOrder_BuildsEveryTableWithItsCountAndLogLine()
    {
        using var log = BuildAll();
        // Compares the filtered lines as a sequence, so a changed order fails as surely as a
        // changed count. The spelling is part of the comparison and has to match what the tables
        // log. There is no entity line in the list; that table is covered by its total of 163
        // below.
        Assert.Equal(new[]
        {
            "Databse skill RV loaded! Total=13",
            "Databse item RV loaded! Total=901",
            "Databse mapObject RV loaded! Total=101",
            "Databse shop RV loaded! Total=27",
            "Databse treasure RV loaded! Total=205",
            "Databse terrain RV loaded! Total=50",
            "Databse POI RV loaded! Total=39",
            "Databse switch RV loaded! Total=112",
            "Databse map RV loaded! Total=5",
            "Databse dialogue Database RV loaded! Total=2",
            "Databse Background RV loaded! Total=2",
            "Database projectile RV loaded! Total=6",
            "Databse achievement RV loaded! Total=50",
            "Databse mount RV loaded! Total=1",
        }, log.Lines.Where(l => l.Contains("loaded! Total=")).ToArray());
        Assert.Equal(13, DBSkill.mTotal);
        Assert.Equal(901, DBItem.mTotal);
        Assert.Equal(163, DBEntity.mTotal);
        Assert.Equal(50, DBTerrain.mTotal);
        Assert.Equal(6, DBProjectile.mTotal);
        Assert.Equal(1, DBMount.mTotal);
        Assert.DoesNotContain(log.Lines, l => l.Contains("prefab is null"));
    }

    /// <summary>
    /// Code that holds a record can find its way back to the table by this number, so position and
    /// stored index must agree. The field is called mIndexInDatabase in some tables and
    /// mIndexInContainer in others.
    /// </summary>
    [Fact]
    public void EveryRecord_CarriesItsPositionAsItsIndex()
    {
        using var _ = BuildAll();
        for (int i = 0; i < DBSkill.mTotal; i++) Assert.Equal(i, DBSkill.get(i).mIndexInDatabase);
        for (int i = 0; i < DBItem.mTotal; i++) Assert.Equal(i, DBItem.get(i).mIndexInDatabase);
        for (int i = 0; i < DBEntity.mTotal; i++) Assert.Equal(i, DBEntity.get(i).mIndexInContainer);
        for (int i = 0; i < DBTerrain.mTotal; i++) Assert.Equal(i, DBTerrain.get(i).mIndexInContainer);
        for (int i = 0; i < DBProjectile.mTotal; i++) Assert.Equal(i, DBProjectile.get(i).mIndexInContainer);
        // Index 0 covers the whole mount table, which has a single record.
        Assert.Equal(0, DBMount.get(0).mIndexInDatabase);
    }

    [Fact]
    public void EveryNamedRecordField_IsFilled()
    {
        using var _ = BuildAll();
        // The fields come from ContentTables.namedRecords, so a newly added named field is checked
        // without being listed here.
        foreach (var table in new[] { typeof(DBSkillRV), typeof(DBItemRV), typeof(DBEntityRV), typeof(DBTerrainRV), typeof(DBMountRV) })
            foreach (var (name, value) in ContentTables.namedRecords(table))
            {
                Assert.True(value != null, table.Name + "." + name + " was not filled");
                // Some fields hold a family of records in an array; the array existing is not
                // enough, each place in it must be filled too.
                if (value is Array family) Assert.All(family.Cast<object>(), Assert.NotNull);
            }
    }

    /// <summary>
    /// The rows sit on the edges: with 13 skills, index 12 is the last that is found, 13 is one too
    /// far and -1 lies before the start. The mount table has one record, so 1, 2 and 3 must all
    /// come back as null.
    /// </summary>
    public static TheoryData<string, int, bool> SafeLookups => new()
    {
        // table, index, found
        { "skill", 12, true }, { "skill", 13, false }, { "skill", -1, false },
        { "item", 900, true }, { "item", 901, false }, { "item", -5, false },
        { "entity", 162, true }, { "entity", 163, false }, { "entity", -1, false },
        { "terrain", 49, true }, { "terrain", 50, false }, { "terrain", 255, false }, { "terrain", -1, false },
        { "projectile", 5, true }, { "projectile", 6, false }, { "projectile", -1, false },
        { "mount", 0, true }, { "mount", 1, false }, { "mount", 2, false }, { "mount", 3, false }, { "mount", -1, false },
    };

    [Theory]
    [MemberData(nameof(SafeLookups))]
    public void GetSafe_FindsOnlyMadeRecordsInsideTheCapacity(string table, int index, bool found)
    {
        using var _ = BuildAll();
        // A name without an arm of its own ends up at the mounts, so a new table in the rows above
        // needs an arm here as well.
        object rec = table switch
        {
            "skill" => DBSkill.getSafe(index),
            "item" => DBItem.getSafe(index),
            "entity" => DBEntity.getSafe(index),
            "terrain" => DBTerrain.getSafe(index),
            "projectile" => DBProjectile.getSafe(index),
            _ => DBMount.getSafe(index),
        };
        Assert.Equal(found, rec != null);
    }

    /// <summary>
    /// The size is set once: asking for 99 later neither replaces nor stretches the array of 13, so
    /// references to records stay valid.
    /// </summary>
    [Fact]
    public void SetArraySize_SecondCallKeepsTheRecords()
    {
        using var _ = BuildAll();
        var records = DBSkill.mData;
        DBSkill.setArraySize(99);
        Assert.Same(records, DBSkill.mData);
        Assert.Equal(13, DBSkill.mData.Length);
    }

    [Fact]
    public void Classes_InTheirFixedOrder_WithThePeasantAsDefault()
    {
        using var _ = BuildAll();
        // Classes are fetched by number, so moving a name in this list would give existing indexes
        // another class.
        Assert.Equal(new[] { "Peasant", "Warrior", "Rogue", "Mage", "Bard", "Blacksmith", "Chef", "Ninja", "Metalist", "Mermaid", "Cat", "Pirate", "Nerd" },
            DBSkill.mData.Select(s => s.mName).ToArray());
        // The default, the record at index 0 and the named field must be one and the same object,
        // not equal copies; a change made through one is then seen through the others.
        Assert.Same(DBSkill.get(0), DBSkill.mDefaultCombatSkill);
        Assert.Same(DBSkillRV.rPeasant, DBSkill.mDefaultCombatSkill);
        Assert.Same(DBSkill.get(12), DBSkillRV.rNerd);
    }

    [Fact]
    public void ProjectileBehaviours_AsTabled()
    {
        using var _ = BuildAll();
        // A row's place is the record's index, and entry is a position in mUniquePrefabData. The
        // second row, for example, is record 1: it uses template entry 1, does five times the
        // damage to map objects and is not destroyed when it hits an enemy.
        var expected = new (cProjectileData rec, int baseType, int entry, bool ends, bool mapObjects, float moDamage, float speed, float forward, float life)[]
        {
            (DBProjectile.mDefaultProjectileData_PlayerGeneric, 1, 0, true, true, 1f, 1f, 0.02f, 4f),
            (DBProjectile.mDefaultProjectileData_PlayerSpecialPower, 2, 1, false, false, 5f, 1f, 0.02f, 4f),
            (DBProjectile.mDefaultProjectileData_MapObject, 1, 0, true, false, 0.1f, 1f, 0.1f, 4f),
            (DBProjectile.mDefaultProjectileData_EnemyGeneric, 1, 0, true, false, 1f, 1f, 0.02f, 4f),
            (DBProjectile.mDefaultProjectileData_EnemyMelee, 1, 0, false, false, 0.2f, 0.2f, 0.02f, 0.15f),
            (DBProjectile.mDefaultProjectileData_EnemyLeap, 1, 0, false, false, 0.2f, 1f, 0.005f, 0.5f),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            // Ties the named default to its position, so swapping two records fails even if their
            // values are alike.
            Assert.Same(DBProjectile.get(i), e.rec);
            Assert.Equal(e.baseType, e.rec.mBaseType);
            Assert.Same(DBProjectile.mUniquePrefabData[e.entry], e.rec.mUniquePrefabData);
            Assert.Equal(e.ends, e.rec.mDestroyOnEnemyHit);
            Assert.Equal(e.mapObjects, e.rec.mProcessImportantMapObjects);
            Assert.Equal(e.moDamage, e.rec.mDamageToMapObjectMult);
            Assert.Equal(e.speed, e.rec.mSpeedMult);
            Assert.Equal(e.forward, e.rec.mProjectForwardsOnCreation_ByAmount);
            Assert.Equal(e.life, e.rec.mLifespan);
        }
    }

    [Fact]
    public void ProjectileTemplates_TwoEntriesWithTheirPools()
    {
        using var _ = BuildAll();
        // Six behaviours share two templates, so the templates are counted apart from the records.
        Assert.Equal(2, DBProjectile.mUniquePrefabData_Total);
        var (first, second) = (DBProjectile.mUniquePrefabData[0], DBProjectile.mUniquePrefabData[1]);
        Assert.Equal("projectile", first.mPrefab.name);
        // The second argument of uniquePrefab_ResolveFromPrefab sets this length, as the next test
        // shows with 7; here the pools are 60 and 10.
        Assert.Equal(60, first.mMapPresenter_Projectile.Length);
        Assert.Equal("projectileSpecialPower", second.mPrefab.name);
        Assert.Equal(10, second.mMapPresenter_Projectile.Length);
        Assert.Equal(1, second.mIndexInContainer);
        Assert.NotNull(first.mPrefab.GetComponent<cProjectile>());
        Assert.NotNull(first.mPrefab.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void ResolvingTemplates_SameGivesTheSameEntry_NewGivesTheNext()
    {
        using var _ = BuildAll();
        var special = DBProjectile.mUniquePrefabData[1].mPrefab;
        // Resolving is a lookup first: a known template gives back its entry, and the total stays
        // at 2.
        Assert.Same(DBProjectile.mUniquePrefabData[1], DBProjectile.uniquePrefab_ResolveFromPrefab(special, 10));
        Assert.Equal(2, DBProjectile.mUniquePrefabData_Total);

        // beyond the two templates of this title the table grows instead of failing
        mHost.Host.Templates.Register("Prefab/RV/another", () => new GameObject("another"));
        var another = Resources.Load<GameObject>("Prefab/RV/another");
        // An unknown template is added at the end: with entries 0 and 1 taken it gets index 2 and
        // the total becomes 3. Resolving it once more finds that entry and does not add a fourth.
        var entry = DBProjectile.uniquePrefab_ResolveFromPrefab(another, 7);
        Assert.Equal(2, entry.mIndexInContainer);
        Assert.Equal(7, entry.mMapPresenter_Projectile.Length);
        Assert.Equal(3, DBProjectile.mUniquePrefabData_Total);
        Assert.Same(entry, DBProjectile.uniquePrefab_ResolveFromPrefab(another, 7));
    }

    /// <summary>
    /// A missing template must not stop the build. Both paths are logged, one entry remains, and
    /// the six behaviours all point to it, so code that follows the link finds an entry object and
    /// not null.
    /// </summary>
    [Fact]
    public void MissingTemplates_AreLoggedByPath_AndBehavioursFallBackToEntryZero()
    {
        using var log = BuildAll(withTemplates: false);
        Assert.Contains("prefab is null! path=Prefab/RV/projectile", log.Lines);
        Assert.Contains("prefab is null! path=Prefab/RV/projectileSpecialPower", log.Lines);
        Assert.Contains(log.Lines, l => l.Contains("default projectile template Prefab/RV/projectile is missing"));
        Assert.Equal(1, DBProjectile.mUniquePrefabData_Total);
        Assert.All(DBProjectile.mData, p => Assert.Same(DBProjectile.mUniquePrefabData[0], p.mUniquePrefabData));
        Assert.Equal(6, DBProjectile.mTotal);
    }

    [Fact]
    public void Mount_TheOneDormantUfo()
    {
        using var _ = BuildAll();
        var ufo = DBMountRV.rUFOStandard;
        Assert.Same(DBMount.get(0), ufo);
        Assert.Equal(("UFO", 2.8f, true), (ufo.mName, ufo.mSpeedMult, ufo.mHasTurretAttached));
        // Both animations loop on track 1, so the one played at start-up takes the place of the
        // first instead of running beside it.
        Assert.Equal(("lights_Off", true, 1), (ufo.mSpineAnim_OnInit.mAnimName, ufo.mSpineAnim_OnInit.mLooped, ufo.mSpineAnim_OnInit.mTrackIndex));
        Assert.Equal(("lights_On", true, 1), (ufo.mSpineAnim_OnStartup.mAnimName, ufo.mSpineAnim_OnStartup.mLooped, ufo.mSpineAnim_OnStartup.mTrackIndex));
    }

    [Fact]
    public void WithoutAnyAtlas_TablesBuildWithoutPictures_AndSaySo()
    {
        using var log = BuildAll();
        Assert.Contains(log.Lines, l => l.StartsWith("DBEntityRV.loadDatabase - no entity atlas", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("DBTerrainRV.loadDatabase - no terrain atlas", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("DBItemRV.loadDatabase - no item atlas", StringComparison.Ordinal));
        // Without an atlas the creature arrays are empty and not null, and resolveSprite answers
        // null instead of failing, so callers can ask without checking for pictures first.
        Assert.All(DBEntity.mData, e => { Assert.Empty(e.mSpriteData); Assert.Equal(0, e.mSpriteVarations); Assert.Null(e.resolveSprite(0.5f)); });
        Assert.All(DBTerrain.mData, t => Assert.Null(t.resolveSprite(0.5f)));
        Assert.All(DBItem.mData, i => Assert.Null(i.mSprite));
    }

    [Fact]
    public void WithTheWorldAtlas_EveryProbedKeyIsListed()
    {
        // The atlas holds exactly the names the tables list as theirs: every record must find its pictures.
        using var log = BuildAll(atlas: TestAtlas.world(), guiAtlas: TestAtlas.of(DBPOIRV.spriteKeys()));
        // The test atlas is expected to give two pictures per frame key, so 2 shows that counting
        // went past the first frame and stopped at the gap.
        Assert.All(DBEntity.mData, e => Assert.Equal(2, e.mSpriteVarations));
        Assert.All(DBTerrain.mData, t => Assert.Equal(2, t.mSpriteData.Length));
        // The null-conditional access turns a missing picture into a failed comparison that shows
        // the wanted name, not a null reference error.
        Assert.All(DBItem.mData, i => Assert.Equal(i.mSpriteName, i.mSprite?.name));
        // Kinds of skeleton-based templates name a skin instead of frames.
        Assert.All(DBMapObject.mData.Take(DBMapObject.mTotal).Where(m => !m.mUniquePrefabData.mIsSpineBased),
            m => Assert.Equal(m.mSpriteFileName.Length == 0 ? 0 : 2, m.mSpriteVarations));
        // Take stops at mTotal so that only made records are examined. For skeleton-based objects
        // the file name serves as the skin name, and the frame array stays null.
        Assert.All(DBMapObject.mData.Take(DBMapObject.mTotal).Where(m => m.mUniquePrefabData.mIsSpineBased), m =>
        {
            Assert.Equal(m.mSpriteFileName, m.mSpineSkinName);
            Assert.Null(m.mSpriteData);
        });
        Assert.All(DBPOI.mData, p => Assert.NotNull(p.mSprite));
        Assert.DoesNotContain(log.Lines, l => l.Contains("atlas:"));
    }

    [Fact]
    public void SettingsInit_RegistersTheTitleFormulasAndTablesInOrder()
    {
        // Creating the skills can call for the title's formulas, so the formula manager has to
        // stand earlier in the list.
        var names = cGameSettings.TITLE_SINGLETONS.Select(e => e.name).ToList();
        Assert.True(names.IndexOf("cFormulaManagerRV") < names.IndexOf("DBSkillRV"));
        // The engine setup and cUtil come first, then cGameSettings.init puts the title's classes
        // in place. No table is built through BuildAll here, so the instances below come from this
        // start-up path.
        cEngineSetup.configure(mHost.Host);
        cUtil.init();
        cGameSettings.init();
        // IsType accepts the exact class only, so a base class instance left in mInstance would
        // fail.
        Assert.IsType<cFormulaManagerRV>(cFormulaManager.mInstance);
        Assert.IsType<DBSkillRV>(DBSkill.mInstance);
        Assert.IsType<DBTerrainRV>(DBTerrain.mInstance);
        Assert.IsType<DBEntityRV>(DBEntity.mInstance);
        Assert.IsType<DBItemRV>(DBItem.mInstance);
        Assert.IsType<DBProjectileRV>(DBProjectile.mInstance);
        Assert.IsType<DBMountRV>(DBMount.mInstance);
    }
}
