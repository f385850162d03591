namespace Ravenmoor.Content;

/// <summary>
/// A creature kind as the pictures need it: frame key, level, base type (0 ground, 1 flying),
/// behaviour (0 player look, 100/101 enemy, 201 boss, 301 merchant) and the shadow offset in
/// pixels (right and down positive) that the creature's feet are drawn to meet.
/// </summary>
public readonly record struct EntitySpriteKey(string Key, int Level, int BaseType, int AIType, int ShadowOffsetX, int ShadowOffsetY);
