namespace Ravenmoor.Game;

/// <summary>One backdrop picture that can be shown behind the dialogue box.</summary>
public class cBackgroundData
{
    public int mIndexInDatabase;

    /// <summary>The picture's resource name.</summary>
    public string mFileName = "";

    public string mName = "";
    public string mDescription = "";
    public cColor mColorLighting = new(1f, 1f, 1f, 1f);
}
