namespace Ravenmoor.Engine;

/// <summary>A sound file: played whole from memory, or streamed when it is music.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public string FilePath { get; }
    /// <summary>Length in seconds.</summary>
    public float length { get; }
    public bool isStream { get; }
    public int frequency { get; }
    public int channels { get; }

    /// <summary>Backend-owned handle.</summary>
    internal object BackendData;
    internal bool Prepared;

    internal AudioClip(string filePath, float length, bool stream, int frequency, int channels)
    {
        FilePath = filePath;
        name = Path.GetFileNameWithoutExtension(filePath);
        this.length = length;
        isStream = stream;
        this.frequency = frequency;
        this.channels = channels;
    }

    public override string ToString() => "AudioClip(" + name + ", " + length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
