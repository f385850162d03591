namespace Ravenmoor.Content;

/// <summary>
/// One named set of sound files: its base name, how many numbered takes, the design that makes
/// a take, and whether it is a loop. Takes are numbered from FirstTake in the design, so two sets
/// that share a design (the two lute sets) still sound different.
/// </summary>
internal sealed record SoundSet(string BaseName, int Count, Func<int, SynthRandom, SoundBuffer> Design, int FirstTake = 0, bool Loop = false);

/// <summary>Every sound effect the game asks for, by the names its sound sets give.</summary>
internal static class SoundDesign
{
    public const int SfxRate = 44100;
    /// <summary>Far-off ambience has lost its highs anyway.</summary>
    public const int AmbienceRate = 22050;
    public const int MusicRate = 22050;

    public static readonly SoundSet[] Sets =
    {
        // Creatures and the player.
        new("mondie", 11, SfxCreatures.MonsterDie),
        new("leap", 5, SfxCreatures.Leap),
        new("flap", 4, SfxCreatures.Flap),
        new("footstep", 8, SfxCreatures.Footstep),
        new("hurt", 6, SfxCreatures.Hurt),
        new("hurtplayer", 5, SfxCreatures.HurtPlayer),
        new("levelUp", 1, SfxInterface.LevelUp),
        new("magicpower", 1, SfxInterface.MagicPower),
        new("spattack", 7, SfxInterface.SpecialAttack),
        new("sleep", 1, SfxInterface.Sleep),
        new("spawn", 1, SfxInterface.Spawn),
        // Items and the interface.
        new("consume", 1, SfxInterface.Consume),
        new("pickup", 2, SfxInterface.PickUp),
        new("equip", 1, SfxInterface.Equip),
        new("RVB_unequip_", 3, SfxInterface.Unequip),
        new("button_move", 3, SfxInterface.DragActivate),
        new("button_accept", 1, SfxInterface.ButtonAccept),
        new("button_back", 1, SfxInterface.ButtonBack),
        new("RVB_buttonmove_", 3, SfxInterface.ButtonMove),
        new("pageturn", 1, SfxInterface.PageTurn),
        // Map objects.
        new("breakablewallfall", 1, SfxWorld.BreakableWallFall),
        new("breakablewallhit", 1, SfxWorld.BreakableWallHit),
        new("chest", 1, SfxWorld.Chest),
        new("ladder", 1, SfxWorld.Ladder),
        new("mobreak", 1, SfxWorld.ObjectBreak),
        new("switch", 1, SfxWorld.Switch),
        // The game plays the "down" files when the spikes come up and the "up" files when they
        // sink, so each file is made to sound like the moment it is heard at.
        new("RVB_floorspikes_down_", 2, SfxWorld.SpikesThrust),
        new("RVB_floorspikes_up_", 2, SfxWorld.SpikesRetract),
        new("RVB_spinners_", 3, SfxWorld.Spinner),
        new("RVB_slowmo_start", 1, SfxInterface.SlowMoStart),
        new("RVB_slowmo_end", 1, SfxInterface.SlowMoEnd),
        // Ambience.
        new("dung", 43, SfxDungeon.Noise),
        new("fireloop", 1, SfxWorld.FireLoop, Loop: true),
        // Weapons.
        new("wGeneric", 5, SfxWeapons.Generic),
        new("wWarriorHammer", 3, SfxWeapons.WarriorHammer),
        new("wRogueDart", 3, SfxWeapons.RogueDart),
        new("wMageStaff", 4, SfxWeapons.MageStaff),
        new("wMageIce", 3, SfxWeapons.MageIce),
        new("wMageFire", 3, SfxWeapons.MageFire),
        new("wBardLute", 3, SfxWeapons.Lute),
        new("RVB_bard_lute", 5, SfxWeapons.Lute, FirstTake: 3),
        new("wBardHarp", 3, SfxWeapons.Harp),
        new("wBardDrum", 4, SfxWeapons.HandDrum),
        new("RVB_bard_drum", 5, SfxWeapons.HandDrum, FirstTake: 4),
        new("wBlacksmithHammer", 3, SfxWeapons.BlacksmithHammer),
        new("wChefSpoon", 3, SfxWeapons.ChefSpoon),
        new("wChefPan", 3, SfxWeapons.ChefPan),
        new("wNinjaShuriken", 3, SfxWeapons.NinjaShuriken),
        new("wNinjaKunai", 4, SfxWeapons.NinjaKunai),
        new("wGuitar", 5, SfxWeapons.Guitar),
        new("wGuitarChug", 7, SfxWeapons.GuitarChug),
        new("wGuitarDeathChug", 3, SfxWeapons.GuitarDeathChug),
        new("wGuitarPinch", 2, SfxWeapons.GuitarPinch),
        new("wGuitarSlide", 2, SfxWeapons.GuitarSlide),
        new("wMermaid", 3, SfxWeapons.Mermaid),
        new("wMermaidShell", 3, SfxWeapons.MermaidShell),
        new("wCat", 5, SfxWeapons.Cat),
        new("wPirate", 3, SfxWeapons.Pirate),
        new("wPirateCanon", 3, SfxWeapons.PirateCannon),
        new("wNerdPhone", 3, SfxWeapons.NerdPhone),
        new("RVB_nerd_attack", 5, SfxWeapons.NerdController),
        new("RVB_nerd_special", 1, SfxWeapons.NerdSpecial),
    };
}
