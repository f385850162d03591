namespace Ravenmoor.Game;

/// <summary>
/// Shop counters: interacting opens the shop their flag names. The counter stays current and its
/// bubble stays, so a second press opens the shop again.
/// </summary>
public sealed class cMapObjectKind_Shop : cMapObjectKind
{
    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        if (o.hasFlag()) cGameChanger.shop_Request(entityIn, o.getFlag_Int1());
        DBAchievement.mInstance?.notify_InteractedWithMapObject(o, entityIn);
    }
}
