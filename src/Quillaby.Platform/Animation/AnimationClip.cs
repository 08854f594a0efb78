namespace Quillaby.Platform.Animation;

/// <summary>What a clip track drives: the local transform of its object or the colour of the object's renderer.</summary>
public enum ClipProperty { PositionX, PositionY, ScaleX, ScaleY, Rotation, ColorR, ColorG, ColorB, Alpha }

/// <summary>
/// Keyframed tracks over one stretch of time. Each track targets an object by a path of child names from the
/// animated object ("" is the object itself, "glow/star" a grandchild). Properties without a track are left alone.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<ClipTrack> Tracks = new();
    internal readonly List<SpriteTrack> SpriteTracks = new();
    float _length;

    public string Name { get; }
    public bool Loop { get; set; }

    /// <param name="length">Seconds; 0 or less takes the time of the last key.</param>
    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        Name = name; _length = length; Loop = loop;
    }

    /// <summary>Seconds from start to end (the last key's time unless set).</summary>
    public float Length
    {
        get
        {
            if (_length > 0) return _length;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.Curve.LastTime);
            foreach (var s in SpriteTracks) end = MathF.Max(end, s.Times[^1]);
            return end;
        }
        set => _length = value;
    }

    public AnimationClip Add(ClipProperty property, FloatCurve curve, string path = "")
    {
        Tracks.Add(new ClipTrack(path, property, curve));
        return this;
    }

    /// <summary>The same curve on both scale axes.</summary>
    public AnimationClip AddUniformScale(FloatCurve curve, string path = "") =>
        Add(ClipProperty.ScaleX, curve, path).Add(ClipProperty.ScaleY, curve, path);

    /// <summary>Sprite swaps of the object's sprite renderer: each key shows its sprite from its time on.</summary>
    public AnimationClip AddSprites(string path, params ReadOnlySpan<(float Time, Sprite? Sprite)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a sprite track needs at least one key");
        var times = new float[keys.Length]; var sprites = new Sprite?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("key times must not decrease");
            times[i] = keys[i].Time; sprites[i] = keys[i].Sprite;
        }
        SpriteTracks.Add(new SpriteTrack(path, times, sprites));
        return this;
    }
}

internal sealed record ClipTrack(string Path, ClipProperty Property, FloatCurve Curve);

internal sealed record SpriteTrack(string Path, float[] Times, Sprite?[] Sprites)
{
    public Sprite? At(float time)
    {
        int i = Times.Length - 1;
        while (i > 0 && Times[i] > time) i--;
        return Sprites[i];
    }
}
