using System.Numerics;
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>A calendar date and time kept in whole seconds, with no time zone.</summary>
public sealed class SerializedDate
{
    public int year, month, day, hour, mins, seconds;

    public SerializedDate() { }
    public SerializedDate(DateTime date)
    {
        year = date.Year; month = date.Month; day = date.Day;
        hour = date.Hour; mins = date.Minute; seconds = date.Second;
    }

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> when the fields are not a real date and time (all zeros, say).</summary>
    public DateTime ToDateTime() => new(year, month, day, hour, mins, seconds, DateTimeKind.Unspecified);
}

public sealed class SerializedColor
{
    public float r, g, b, a;
    public SerializedColor() { }
    public SerializedColor(Color color) { r = color.R; g = color.G; b = color.B; a = color.A; }
    public Color ToColor() => new(r, g, b, a);
}

public sealed class SerializedPosition
{
    public float x, y, z;
    public SerializedPosition() { }
    public SerializedPosition(Vector3 v) { x = v.X; y = v.Y; z = v.Z; }
    public Vector3 ToVector3() => new(x, y, z);
}

public sealed class SerializedVector2
{
    public float x, y;
    public SerializedVector2() { }
    public SerializedVector2(Vector2 v) { x = v.X; y = v.Y; }
    public Vector2 ToVector2() => new(x, y);
}
