namespace Ravenmoor.Game;

/// <summary>
/// Windows: sight passes through them by their record's visible-block type; as an object a window
/// does nothing else.
/// </summary>
public sealed class cMapObjectKind_Window : cMapObjectKind { }
