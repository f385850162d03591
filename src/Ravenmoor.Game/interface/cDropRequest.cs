namespace Ravenmoor.Game;

/// <summary>
/// What a drop asks the game changer for, one record per item operation with the slot it names
/// where it names one. <see cref="cDropRequests.mListener"/> hears each one just before it is
/// passed on; two requests are equal when they are of one kind with equal arguments.
/// </summary>
public abstract record cDropRequest
{
    /// <summary>An inventory entry dropped on no window: it goes on the floor by its owner.</summary>
    public sealed record DropOnFloor : cDropRequest;

    /// <summary>An inventory entry dropped on the equipment: into this slot, or (-1, dropped beside the slots) the first that fits.</summary>
    public sealed record Equip(int Slot) : cDropRequest;

    /// <summary>An equipped item dropped outside the equipment: it goes back into the inventory.</summary>
    public sealed record Unequip : cDropRequest;

    /// <summary>The question whether an item fits an equipment slot, asked before a swap.</summary>
    public sealed record CanEquipSlotOnly : cDropRequest;

    /// <summary>Two equipped items change slots.</summary>
    public sealed record EquipSwap : cDropRequest;

    /// <summary>An inventory entry dropped on the shop: the sale's quantity is asked.</summary>
    public sealed record SellPreconfirm : cDropRequest;

    /// <summary>A shop offer dropped on the inventory: into this cell, or (-1) the first free one, once the quantity is chosen.</summary>
    public sealed record BuyPreconfirm(int Slot) : cDropRequest;

    /// <summary>An inventory entry dropped on a hotbar slot: the slot is bound to it.</summary>
    public sealed record HotbarSet : cDropRequest;

    /// <summary>A hotbar slot dragged off the hotbar: it is emptied.</summary>
    public sealed record HotbarReset : cDropRequest;

    /// <summary>A hotbar slot dropped on another: the two change places.</summary>
    public sealed record HotbarSwap : cDropRequest;

    /// <summary>A short touch on a hotbar slot that ends on the same slot: the slot's item is used.</summary>
    public sealed record HotbarProcess : cDropRequest;
}
