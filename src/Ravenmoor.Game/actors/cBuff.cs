using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>One stat bonus of an equipment item: a type and an amount. It counts exactly while its item is equipped.</summary>
public class cBuff
{
    public const int TYPE_NULL = 0;
    public const int TYPE_ATTACK = 1;
    public const int TYPE_DEFENCE = 2;
    public const int TYPE_MOVEMENT = 3;
    public const int TYPE_HPMULT = 4;
    public const int TYPE_COMBATSPEED_DISPLAYPURPOSESONLY = 5;
    public const int MAXBUFFS = 6;

    /// <summary>Name of the interface icon of a buff type: this prefix and the type number.</summary>
    public const string SPRITE_PREFIX = "buffIcon";

    /// <summary>The icon of each buff type, index = type.</summary>
    public static Sprite[] mSpriteBuff = new Sprite[MAXBUFFS];

    public int mType;
    public float mAmount = 1f;

    public void set(int type, float value, float multiplier)
    {
        mType = type;
        mAmount = value * multiplier;
    }

    /// <summary>Loads the six buff icons from the interface atlas (once, at start-up); a missing atlas leaves them empty.</summary>
    public static void init()
    {
        var atlas = cGameSettings.mSpriteAtlas_GUI;
        if (atlas == null) cUtil.log("cBuff.init - no interface atlas; buffs have no icons");
        string[] names = spriteKeys();
        for (int i = 0; i < MAXBUFFS; i++) mSpriteBuff[i] = atlas?.GetSprite(names[i]);
    }

    /// <summary>The icon for a buff type, or null for a type outside 0 to 5.</summary>
    public static Sprite getItemBuffSpriteSafe(int type) =>
        type >= 0 && type < MAXBUFFS ? mSpriteBuff[type] : null;

    /// <summary>Every icon name the buffs look up in the interface atlas, in type order.</summary>
    public static string[] spriteKeys()
    {
        var names = new string[MAXBUFFS];
        for (int i = 0; i < MAXBUFFS; i++) names[i] = SPRITE_PREFIX + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
