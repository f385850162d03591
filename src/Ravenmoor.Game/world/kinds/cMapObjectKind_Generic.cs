namespace Ravenmoor.Game;

/// <summary>
/// Plain objects (decorations, lights, pillars, signs and the kinds whose rules live elsewhere):
/// they pose nothing, stop projectiles and have no interaction of their own.
/// </summary>
public sealed class cMapObjectKind_Generic : cMapObjectKind { }
