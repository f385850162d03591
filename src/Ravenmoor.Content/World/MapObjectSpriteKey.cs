namespace Ravenmoor.Content;

/// <summary>
/// A map-object kind as the pictures need it: its frame key (empty when it has none), base type
/// and object template ("mapObject" for the default template).
/// </summary>
public readonly record struct MapObjectSpriteKey(string Key, int BaseType, string Template);
