namespace Ravenmoor.Game;

/// <summary>Spawn points: walked over (projectiles fly on); interacting sets the entity's spawn point there.</summary>
public sealed class cMapObjectKind_Spawn : cMapObjectKind
{
    public override bool hit(cMapObject o, cProjectile projectileIn) => false;

    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        cGameChanger.spawn_RequestSetAtMapObject(entityIn, o, true);
        managerIn.interaction_NotifyAndForget(o);
    }

    public override Milestone milestone => Milestone.SpawnSet;

    public override bool template_Trigger => true;
}
