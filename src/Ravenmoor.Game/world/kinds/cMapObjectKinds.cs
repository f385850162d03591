namespace Ravenmoor.Game;

/// <summary>
/// The kind of each base type of map object (<see cref="DBMapObject"/>), indexed by base type.
/// Every base type has its entry; an index outside the table (a damaged record) behaves as a plain
/// object.
/// </summary>
public static class cMapObjectKinds
{
    public static readonly cMapObjectKind Generic = new cMapObjectKind_Generic();

    private static readonly cMapObjectKind[] TABLE = build();

    private static cMapObjectKind[] build()
    {
        var t = new cMapObjectKind[DBMapObject.MAX_BASETYPES];
        t[DBMapObject.BASETYPE_GENERIC] = Generic;
        t[DBMapObject.BASETYPE_AUTODOOR] = new cMapObjectKind_Door();
        t[DBMapObject.BASETYPE_WINDOW] = new cMapObjectKind_Window();
        t[DBMapObject.BASETYPE_SWITCH] = new cMapObjectKind_SwitchAndGate(isGateIn: false);
        t[DBMapObject.BASETYPE_LADDER_U] = new cMapObjectKind_Travel(cMapObjectKind_Travel.Way.Up);
        t[DBMapObject.BASETYPE_LADDER_D] = new cMapObjectKind_Travel(cMapObjectKind_Travel.Way.Down);
        t[DBMapObject.BASETYPE_CHEST] = new cMapObjectKind_Chest();
        t[DBMapObject.BASETYPE_SPAWN] = new cMapObjectKind_Spawn();
        t[DBMapObject.BASETYPE_BREAKABLE] = new cMapObjectKind_Breakable();
        t[DBMapObject.BASETYPE_BREAKABLESTRONG] = t[DBMapObject.BASETYPE_BREAKABLE];
        t[DBMapObject.BASETYPE_GATE] = new cMapObjectKind_SwitchAndGate(isGateIn: true);
        t[DBMapObject.BASETYPE_ROTATINGSPINNERS] = new cMapObjectKind_Spinners(isSwitchIn: false);
        t[DBMapObject.BASETYPE_ROTATINGSWITCH] = new cMapObjectKind_Spinners(isSwitchIn: true);
        t[DBMapObject.BASETYPE_ROTATINGSHOOT] = new cMapObjectKind_Shooter(isRotatingIn: true);
        t[DBMapObject.BASETYPE_SPIKES] = new cMapObjectKind_Spikes(isSwitchableIn: false);
        t[DBMapObject.BASETYPE_SPIKES_SWITCHABLE] = new cMapObjectKind_Spikes(isSwitchableIn: true);
        t[DBMapObject.BASETYPE_SHOOT] = new cMapObjectKind_Shooter(isRotatingIn: false);
        t[DBMapObject.BASETYPE_TREE] = new cMapObjectKind_Tree();
        t[DBMapObject.BASETYPE_SHOP] = new cMapObjectKind_Shop();
        t[DBMapObject.BASETYPE_BED] = new cMapObjectKind_Bed();
        // Wall cracks, pressure plates, orbs, fast-travel points, traps, signs and cookers have no
        // object rules of their own in this title.
        t[DBMapObject.BASETYPE_WALLCRACK] = Generic;
        t[DBMapObject.BASETYPE_SWITCH_PRESSURE] = Generic;
        t[DBMapObject.BASETYPE_PORTAL] = new cMapObjectKind_Travel(cMapObjectKind_Travel.Way.Portal);
        t[DBMapObject.BASETYPE_ORB] = Generic;
        t[DBMapObject.BASETYPE_FASTTRAVEL] = Generic;
        t[DBMapObject.BASETYPE_TRAP] = Generic;
        t[DBMapObject.BASETYPE_TRAP_PROXIMITY] = Generic;
        t[DBMapObject.BASETYPE_SIGN] = Generic;
        t[DBMapObject.BASETYPE_COOKER] = Generic;
        t[DBMapObject.BASETYPE_DIALOGUE] = new cMapObjectKind_Dialogue();
        t[DBMapObject.BASETYPE_POMBLY_UFOPLATFORM] = new cMapObjectKind_Mount();
        return t;
    }

    /// <summary>The kind of a base type; a plain object for an index outside the table.</summary>
    public static cMapObjectKind of(int baseTypeIn) =>
        (uint)baseTypeIn < (uint)TABLE.Length ? TABLE[baseTypeIn] ?? Generic : Generic;

    public static cMapObjectKind of(cMapObjectData dataIn) => dataIn == null ? Generic : of(dataIn.mBaseType);

    /// <summary>The table's own entry, null when a base type was left out (the table test).</summary>
    internal static cMapObjectKind entry(int baseTypeIn) => (uint)baseTypeIn < (uint)TABLE.Length ? TABLE[baseTypeIn] : null;

    internal static int length => TABLE.Length;
}
