using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Ground items picked up by the real player template's interaction trigger: a drop at the
/// player's feet waits out its half second and a fresh contact, a killed enemy's drop is walked
/// over and joins the bag, and the interaction trigger takes no shots for its body.
/// </summary>
public class GroundItemPickUpTests : IDisposable
{
    private readonly ActorWorld mWorld = new();

    public GroundItemPickUpTests()
    {
        cWorldTemplates.register(mWorld.Test.Host);
        mWorld.OpenField();
    }

    public void Dispose() => mWorld.Dispose();

    private static long Coins(cEntity e) => e.mInventory.getQuantity(DBItemRV.rCoin);

    private static cMapItem[] Shown() =>
        cMapItem.mStaticArray.Take(cMapItem.mStaticArrayTotal).Where(m => m != null && m.mIsShown).ToArray();

    private static int Pictures() => Shown().Length;

    /// <summary>Walks at full input until the map x passes (or falls short of) a column, then stops.</summary>
    private void WalkTo(cEntity p, float x)
    {
        float dir = x > p.mMapPosition.mX ? 1f : -1f;
        SeatInput.Move(p, dir, 0f);
        for (int i = 0; i < 200 && (p.mMapPosition.mX - x) * dir < 0f; i++) mWorld.Steps(1);
        SeatInput.Move(p, 0f, 0f);
        mWorld.Steps(10);
    }

    [Fact]
    public void TheInteractionChild_SitsOnThePlayersLayer_WhichMeetsGroundItems()
    {
        var p = mWorld.Player(50.5f, 50.5f);
        var child = p.transform.Find(cPlayerData.CHILDNAME_INTERACTION);
        Assert.NotNull(child);
        Assert.Equal(p.gameObject.layer, child.gameObject.layer);
        Assert.False(Physics2D.GetIgnoreLayerCollision(child.gameObject.layer, cGameSettings.LAYER_MAPITEM));
    }

    [Fact]
    public void ADropAtThePlayersFeet_WaitsHalfASecond_ThenNeedsAFreshContact()
    {
        var p = mWorld.Player(50.5f, 50.5f);
        var coins = p.mInventory.addItem(DBItemRV.rCoin, 7, false, false);
        cGameChanger.itemMap_RequestDropOnFloorFromEntity(coins, p);
        Assert.Equal(0, Coins(p));
        Assert.Equal(1, Pictures());
        var picture = Shown()[0];
        Assert.False(picture.canBePickedUp());

        // Standing on it through the delay and well beyond picks nothing up: the contact began early.
        mWorld.Steps(60);
        Assert.True(picture.canBePickedUp());
        Assert.Equal(0, Coins(p));

        // Off it and back on: the new contact takes it.
        WalkTo(p, 53f);
        Assert.Equal(0, Coins(p));
        WalkTo(p, 50.5f);
        Assert.Equal(7, Coins(p));
        Assert.Equal(0, Pictures());
        Assert.Equal(0, WorldObjects.GroundQuantity());
    }

    [Fact]
    public void AKilledEnemysDrop_IsWalkedOver_AndJoinsTheBag()
    {
        var p = mWorld.Player(48.5f, 50.5f);
        var rat = ActorWorld.Creature(cAIManager.AITYPE_INACTIVE);
        // Drops are rolled at 0.15 of their chance: this one always drops three coins.
        rat.mDropData = new[] { new cItemDrop(DBItemRV.rCoin, 1f / cGameSettings.ITEM_DROPS_PROBABILITYMULT_ENTITY + 0.01f, 3, 4) };
        var e = mWorld.Enemy(rat, 52.5f, 50.5f);
        e.mStatHP = e.mLinkedPlaceholder.mCurrentHP = 1f;

        SeatInput.Aim(p, 1f, 0f);
        for (int i = 0; i < 100 && !e.mIsDead; i++) mWorld.Steps(1);
        SeatInput.Aim(p, 1f, 0f, false);
        Assert.True(e.mIsDead, "the shot should have killed it");
        Assert.Equal(3, WorldObjects.GroundQuantity());
        Assert.Equal(1, Pictures());
        Assert.Equal(0, Coins(p));

        WalkTo(p, 52.5f);
        Assert.Equal(3, Coins(p));
        Assert.Equal(0, WorldObjects.GroundQuantity());
    }
}
