using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// The bag and the ground: laying out 1000 unplaced entries in grid cells (what the inventory
/// window does when it opens), filling a map's ground past its cap of 200 (every drop then evicts
/// the oldest), and one ageing pass over a full ground.
/// </summary>
[MemoryDiagnoser]
public class InventoryBenchmarks
{
    private string mFolder;
    private EngineHost mHost;
    private cItemData mWeapon;
    private cInventory mBag;
    private readonly cMapPosition mAt = new(10f, 10f, 0);

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-inventory-" + Environment.ProcessId);
        mHost = BenchTables.HostWithTables(mFolder);
        mWeapon = DBItem.mData.Take(DBItem.mTotal).First(d => d != null && d.isEquipment() && !d.mDoesStack);
        mBag = new cInventory(null);
        mBag.addItem(mWeapon, 1000, false, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public int LayOut1000Entries()
    {
        for (int i = 0; i < mBag.mTotal; i++) mBag.mItem[i].mInventory_SlotPosition = -1;
        return mBag.getHighestSlotIndex();
    }

    [Benchmark]
    public int Drop400OntoOneMap()
    {
        var ground = cMapManager.getMapInventorySafe(0);
        ground.resetToEmpty_ForLoading();
        for (int i = 0; i < 400; i++)
        {
            cGameChanger.itemMap_SpawnOntoGround(mAt, DBItemRV.rCoin, 1, false, false, false);
            ground.update_AsMapInventory(0.01f);
        }
        return ground.mTotal;
    }
}
