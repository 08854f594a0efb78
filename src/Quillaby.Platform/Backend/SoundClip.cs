namespace Quillaby.Platform;

/// <summary>A sound decoded by the audio device.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public float Length { get; }
    internal object? Native;
    public SoundClip(string name, float length, object? native = null) { Name = name; Length = length; Native = native; }
}
