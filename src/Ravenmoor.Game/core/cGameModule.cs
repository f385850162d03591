using System.Runtime.CompilerServices;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Puts the game's class-level state under <see cref="ClassState"/>: its start-up values are
/// recorded before any game code runs, and <see cref="ClassState.ResetAll"/> puts them back.
/// </summary>
internal static class cGameModule
{
#pragma warning disable CA2255 // recording start-up values is what a module initializer is for
    [ModuleInitializer]
    internal static void cover() => ClassState.Cover(typeof(cGameModule).Assembly);
#pragma warning restore CA2255
}
