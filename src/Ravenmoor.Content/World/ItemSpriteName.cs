namespace Ravenmoor.Content;

/// <summary>
/// An item icon as the pictures need it: the icon name (it carries the family, class and size),
/// the base type (0 system button, 1 consumable, 2 equipment, 3 enemy projectile), the rank of
/// the first record that uses it, and the equipment kind (0 weapon, 1 accessory).
/// </summary>
public readonly record struct ItemSpriteName(string Name, int BaseType, int Rank, int EquipmentSlot);
