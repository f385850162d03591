/*
 * Turns a player's use of a bed into a sleep request, holding no state of its own.
 */
namespace Ravenmoor.Game;

/// <summary>Beds: interacting asks for sleep at the bed.</summary>
public sealed class cMapObjectKind_Bed : cMapObjectKind
{
    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        cGameChanger.sleep_RequestSleep(entityIn, o, true);
        // Reached whether or not sleep was granted, since the request's outcome is not checked.
        managerIn.interaction_NotifyAndForget(o);
    }

    public override Milestone milestone => Milestone.SleptInBed;
}
