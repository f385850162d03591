namespace Ravenmoor.Game;

/// <summary>
/// What a seat's buttons ask the game for, one record per kind of request with the argument it
/// carries. <see cref="cInputManager.mRequestListener"/> hears each one just before it is carried
/// out; two requests are equal when they are of one kind with equal arguments.
/// </summary>
public abstract record cSeatRequest
{
    /// <summary>"KB_Inventory" with the seat's inventory open: the inventory closes.</summary>
    public sealed record InventoryToggle : cSeatRequest;

    /// <summary>The quick-save key: the game is saved.</summary>
    public sealed record SaveCurrentGame : cSeatRequest;

    /// <summary>The pause button: the options window opens for the seat.</summary>
    public sealed record OptionsOpen : cSeatRequest;

    /// <summary>The map button: the full map opens for the seat.</summary>
    public sealed record FullmapOpen : cSeatRequest;

    /// <summary>The interact button: the seat's interaction manager acts on what is in reach.</summary>
    public sealed record InteractionProcess : cSeatRequest;

    /// <summary>The inventory button: the seat's equipment window opens or closes.</summary>
    public sealed record EquipmentToggle : cSeatRequest;

    /// <summary>The jump button: the seat's entity jumps.</summary>
    public sealed record Jump : cSeatRequest;

    /// <summary>A hotbar shortcut: the seat's entity uses the item in the slot.</summary>
    public sealed record HotbarProcess(int Slot) : cSeatRequest;

    /// <summary>The joypad's bind: the focused item goes into the slot of the seat's hotbar.</summary>
    public sealed record HotbarSet(int Slot) : cSeatRequest;

    /// <summary>Any key with the dialogue box open: its line advances or completes.</summary>
    public sealed record DialogueClick : cSeatRequest;

    /// <summary>The level cheat: one grant of the experience to the next level, made at this level.</summary>
    public sealed record ExpGive(int Level) : cSeatRequest;

    /// <summary>The level cheat: one grant of a class's experience to its next level, made at the class's level.</summary>
    public sealed record SkillGiveExp(int Level) : cSeatRequest;

    /// <summary>The level cheat's last step: every player entity is sent to the test spot on this map.</summary>
    public sealed record TeleportAll(int Map) : cSeatRequest;
}
