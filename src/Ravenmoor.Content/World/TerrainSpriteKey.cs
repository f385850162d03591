namespace Ravenmoor.Content;

/// <summary>A tile kind as the pictures need it: its frame key, base type and subtype.</summary>
public readonly record struct TerrainSpriteKey(string Key, int BaseType, int SubType);
