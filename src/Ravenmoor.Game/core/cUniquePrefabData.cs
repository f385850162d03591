using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An object template shared by several content records, with the pool of live objects copied from it.</summary>
public class cUniquePrefabData
{
    public GameObject mPrefab;
    public int mIndexInContainer;
    public bool mIsSpineBased;
    public int mMapPresenterTotal;
    public int mMapPresenterTotalInUse;
    public cMapObject[] mMapPresenter_MapObject;
    public cEntity[] mMapPresenter_Entity;
    public cProjectile[] mMapPresenter_Projectile;

    public cUniquePrefabData(int index)
    {
        mIndexInContainer = index;
    }

    public void init_AsMapObject(int size) => mMapPresenter_MapObject = new cMapObject[Math.Max(size, 0)];

    public void init_AsEntity(int size) => mMapPresenter_Entity = new cEntity[Math.Max(size, 0)];

    public void init_AsProjectile(int size) => mMapPresenter_Projectile = new cProjectile[Math.Max(size, 0)];
}
