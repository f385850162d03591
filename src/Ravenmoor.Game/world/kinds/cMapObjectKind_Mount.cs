namespace Ravenmoor.Game;

/// <summary>Mount platforms: a rider gets off here; anyone else is offered the mount parked nearby.</summary>
public sealed class cMapObjectKind_Mount : cMapObjectKind
{
    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        if (entityIn?.mExtension_Mount != null) cGameChanger.mount_RequestExit(entityIn, o);
        else cGameChanger.mount_RequestEnter(entityIn, o);
        managerIn.interaction_Forget();
    }
}
