namespace Ravenmoor.Game;

/// <summary>The optional payload of a placed map object; what each field means depends on the object's kind.</summary>
public class cFlag
{
    public int mInt1;
    public int mInt2;
    public int mInt3;
    public string mString;
    public float mFloat1;
    public float mFloat2;
}
