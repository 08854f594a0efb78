using System.Globalization;

namespace GameComponents.RemoteConfiguration;

/// <summary>One value of the remote configuration: a whole number, true or false, or anything else (kept as its text
/// so a log line can show what came).</summary>
public readonly record struct RemoteValue(RemoteValueKind Kind, long Integer, bool Boolean, string Text)
{
    public static RemoteValue Of(long value) => new(RemoteValueKind.Integer, value, false, value.ToString(CultureInfo.InvariantCulture));
    public static RemoteValue Of(bool value) => new(RemoteValueKind.Boolean, 0, value, value ? "True" : "False");
    public static RemoteValue Other(string text) => new(RemoteValueKind.Other, 0, false, text);

    /// <summary>A saved value's current value as a remote default.</summary>
    public static RemoteValue FromObject(object? value) => value switch
    {
        int i => Of(i),
        long l => Of(l),
        bool b => Of(b),
        _ => Other(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
    };

    public override string ToString() => Text;
}
