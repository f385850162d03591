using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>What a hit shows over an enemy: its health bar from the pool and the floating number.</summary>
public class HealthBarAndDamageNumberTests : IDisposable
{
    private readonly WorldObjects mWorld = new();

    public HealthBarAndDamageNumberTests()
    {
        cEntityTemplates.register(mWorld.Test.Host);
        cMapPresenter.mTransform_Entity = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_ENTITY);
        cCore.setIsInGame();
        cGameTimer.mIsPaused = false;
    }

    public void Dispose() => mWorld.Dispose();

    /// <summary>A pooled enemy embodying a placed one at a tile, at full health.</summary>
    private static (cEntityPlaceholder p, cEntity e) Enemy(float tileX, float tileY)
    {
        var p = cEntityPlaceholder.container_SpawnNew();
        p.mEntityData = DBEntity.get(1);
        p.mMapPosition.set(tileX, tileY, 0);
        p.mCurrentHP = cFormulaManager.mInstance.calcTHP_Enemy_Current(p.mEntityData);
        var e = cEntity.container_SpawnNew();
        e.initFromNewData(p, true);
        return (p, e);
    }

    private static int barsInUse() => cMapHPBar.mStaticArray.Take(cMapHPBar.mStaticArrayTotal).Count(b => b != null && b.mIsActive);

    [Fact]
    public void AHurtEnemy_ShowsABarFromThePool_HungOnIt_AndGivesItBackWhenReleased()
    {
        var (_, e) = Enemy(10.5f, 10.5f);
        Assert.Null(e.mapHPBar_Get(false));
        Assert.Equal(0, barsInUse());

        float max = e.mStatTHP;
        Assert.True(cGameChanger.modifyHP(e, -0.3f * max, null, false));
        var bar = e.mapHPBar_Get(false);
        Assert.NotNull(bar);
        Assert.Equal(1, barsInUse());
        Assert.True(bar.mCreatedFromPool);
        Assert.Same(e, bar.mLinked_Entity);
        Assert.Same(e.transform, bar.transform.parent);
        Assert.True(bar.gameObject.activeInHierarchy);
        Assert.Equal(0.7f, bar.getFill(), 3);

        // A second hit moves the same bar; a heal moves it without asking for one.
        Assert.True(cGameChanger.modifyHP(e, -0.2f * max, null, false));
        Assert.Same(bar, e.mapHPBar_Get(false));
        Assert.Equal(0.5f, bar.mPercChanger_Bar.mTarget, 3);
        Assert.Equal(1, barsInUse());

        // Leaving the scope gives the bar back to the pool, unhung.
        e.setActive(false);
        Assert.Null(e.mMapHPBar);
        Assert.False(bar.mIsActive);
        Assert.Null(bar.mLinked_Entity);
        Assert.NotSame(e.transform, bar.transform.parent);
        Assert.Equal(0, barsInUse());

        // The next hurt enemy reuses it; a heal of an enemy without a bar takes none.
        var (_, other) = Enemy(12.5f, 10.5f);
        other.mStatHP = other.mStatTHP / 2f;
        Assert.True(cGameChanger.modifyHP(other, 1f, null, false));
        Assert.Null(other.mMapHPBar);
        Assert.True(cGameChanger.modifyHP(other, -1f, null, false));
        Assert.Same(bar, other.mMapHPBar);
    }

    [Fact]
    public void AKilledEnemy_ShowsAnEmptyBar_UntilItsDeathEndReleasesIt()
    {
        var (p, e) = Enemy(10.5f, 10.5f);
        Assert.True(cGameChanger.modifyHP(e, -10f * e.mStatTHP, null, false));
        Assert.True(e.mIsDead);
        Assert.Equal(cEntityPlaceholder.STATE_DEAD, p.mCurrentState);
        // The health rule shows the bar after the death handler removed the first one: the dead
        // enemy keeps an empty bar until its death animation ends.
        var bar = e.mMapHPBar;
        Assert.NotNull(bar);
        Assert.Equal(0f, bar.getFill(), 3);
        e.animation_EngineAnimationHelper_FinishedAnimation(cEntity.ANIMATION_ENGINEEVENTID_DEATHCOMPLETE);
        Assert.False(e.mIsActive);
        Assert.False(bar.mIsActive);
        Assert.Equal(0, barsInUse());
    }

    [Fact]
    public void TheMapLoadReset_ReleasesEveryBar_AndAHandPlacedBarIsOnlyHidden()
    {
        var (_, a) = Enemy(10.5f, 10.5f);
        var (_, b) = Enemy(11.5f, 10.5f);
        cGameChanger.modifyHP(a, -1f, null, false);
        cGameChanger.modifyHP(b, -1f, null, false);
        Assert.Equal(2, barsInUse());
        cMapHPBar.container_ClearAll();
        Assert.Equal(0, barsInUse());
        Assert.Null(a.mMapHPBar);
        Assert.Null(b.mMapHPBar);

        var hand = EngineObject.Instantiate(cSpawnManager.spawnGUIMapHPBar()).GetComponent<cMapHPBar>();
        hand.initFromJustSpawned(false);
        hand.setActive(true);
        a.mMapHPBar = hand;
        a.mapHPBar_Remove();
        Assert.False(hand.mIsActive);
        Assert.Same(hand, a.mMapHPBar);
        Assert.Same(hand, a.mapHPBar_Get(true));
        Assert.True(hand.mIsActive);
    }

    [Fact]
    public void ADamageNumber_StandsHalfATileAboveTheEnemy_SortedJustInFrontOfItsRow()
    {
        var (_, e) = Enemy(10.5f, 20.25f);
        Assert.True(cGameChanger.modifyHP(e, -7.6f, null, true));
        var text = cMapText.mStaticArray.Take(cMapText.mStaticArrayTotal).Single(t => t != null && t.mIsActive);
        var expected = new cMapPosition(10.5f, 20.25f, 0).getEnginePosition(0f, -0.5f);
        Assert.Equal(expected.X, text.transform.position.X, 4);
        Assert.Equal(expected.Y, text.transform.position.Y, 4);
        Assert.Equal((int)((20.25f - 0.02f) * 100f), text.mRenderer.sortingOrder);
        Assert.Equal("-7", (text.mText_Rich ?? text.mText).text);
    }
}
