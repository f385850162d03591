namespace Ravenmoor.Game;

/// <summary>
/// The ways between maps: up ladders, down ladders (cave and dungeon entrances, whose flag may
/// name a point of interest that walking up to them discovers) and portals. They are walked
/// over, so their colliders are triggers; ladders let projectiles fly on, portals stop them.
/// </summary>
public sealed class cMapObjectKind_Travel : cMapObjectKind
{
    public enum Way { Up, Down, Portal }

    private readonly Way mWay;

    public cMapObjectKind_Travel(Way wayIn) => mWay = wayIn;

    public override bool hit(cMapObject o, cProjectile projectileIn) => mWay == Way.Portal;

    public override bool flag_NamesPointOfInterest => mWay == Way.Down;

    public override void interaction_BecameCurrent(cMapObject o)
    {
        if (flag_NamesPointOfInterest) cGameChanger.poi_RequestDiscover(o.hasFlag() ? o.getFlag_Int1() : -1);
    }

    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        playUse(o.mMapObjectData.mAudioCollection);
        switch (mWay)
        {
            case Way.Up: cGameChanger.ladder_GoUp(o.mMapPosition); break;
            case Way.Down: cGameChanger.ladder_GoDown(o.mMapPosition); break;
            case Way.Portal:
                if (o.hasFlag()) cGameChanger.ladder_Portal(o.mMapPosition, o.getFlag_Int1());
                break;
        }
        managerIn.interaction_NotifyAndForget(o);
    }

    public override bool template_Trigger => true;
}
