namespace Ravenmoor.Game;

/// <summary>Objects that talk: interacting plays the dialogue chapter their flag names to the player of the entity.</summary>
public sealed class cMapObjectKind_Dialogue : cMapObjectKind
{
    public override bool interaction_CanInteractWith(cMapObject o) => o.hasFlag();

    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        cDialogueManager.chapter_Request(o.getFlag_Int1(), entityIn?.mControlledByPlayer);
        managerIn.interaction_Forget();
    }
}
