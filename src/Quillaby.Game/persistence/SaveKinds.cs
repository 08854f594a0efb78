/*
 * Maps CLR types to the kinds of value a save can hold, and gives the kinds their binary and JSON
 * forms. SaveKinds finds or builds one shared SaveKind per type, starting from a CLR type or a
 * kind name, and kinds are compared by reference, so a kind has to come from that registry. A
 * SaveKind handles the bare payload of a non-null value. List, map and record kinds pass their
 * contents back to SaveValues, which deals with null, written kinds and the depth limit before it
 * calls the inner kind. Records must be registered before a file naming them is read.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Packs.DataManager;

/// <summary>
/// The closed set of value kinds a save file may hold: bool, int, float, double, string, date-time, time span,
/// the registered records, and lists and maps of these. Readers build only these kinds; a file can name a
/// record, but only a registered one is ever made.
/// </summary>
public static class SaveKinds
{
    /// <summary>
    /// Bounds recursion on nested input. On values, a container spends two levels, one entering its
    /// payload and one entering its items. From a start of 0, the items of eight nested lists sit
    /// at depth 16 and pass, and those of a ninth sit at 18 and throw. Kind names and descriptors
    /// spend one level per nesting.
    /// </summary>
    internal const int MaxDepth = 16;

    /// <summary>
    /// Answers are cached, null included. RegisterRecord replaces the answer for the record type
    /// itself but not for a list or map of it, so register a record before such a type is first
    /// looked up.
    /// </summary>
    static readonly ConcurrentDictionary<Type, SaveKind?> ByType = new();
    /// <summary>
    /// Keyed by the name stored in files and compared ordinally, so case matters.
    /// </summary>
    static readonly ConcurrentDictionary<string, RecordKind> Records = new(StringComparer.Ordinal);

    /// <summary>
    /// These instances are compared by reference in SaveValues and RecordKind, so a second AnyKind
    /// or IntKind would not count as the same kind.
    /// </summary>
    public static readonly SaveKind Any = new AnyKind();
    public static readonly SaveKind Bool = new BoolKind();
    public static readonly SaveKind Int = new IntKind();
    public static readonly SaveKind Float = new FloatKind();
    public static readonly SaveKind Double = new DoubleKind();
    public static readonly SaveKind String = new StringKind();
    public static readonly SaveKind DateTime = new DateKind();
    public static readonly SaveKind TimeSpan = new TimeSpanKind();

    /// <summary>
    /// Runs after the field initialisers above, so both tables and the shared kinds already exist.
    /// </summary>
    static SaveKinds()
    {
        // Build knows just lists and maps, so without these entries a lookup of int would give
        // null. Any is stored under object, which makes List<object> a list<any>.
        foreach (var k in new[] { Any, Bool, Int, Float, Double, String, DateTime, TimeSpan }) ByType[k.ClrType] = k;
        // The texts are the names matched in files. After a change to one, old data no longer
        // matches: an unknown record name throws, and an unknown field name is skipped.
        RegisterRecord<SerializedDate>("SerializedDate",
            Field<SerializedDate, int>("year", r => r.year, (r, v) => r.year = v),
            Field<SerializedDate, int>("month", r => r.month, (r, v) => r.month = v),
            Field<SerializedDate, int>("day", r => r.day, (r, v) => r.day = v),
            Field<SerializedDate, int>("hour", r => r.hour, (r, v) => r.hour = v),
            Field<SerializedDate, int>("mins", r => r.mins, (r, v) => r.mins = v),
            Field<SerializedDate, int>("seconds", r => r.seconds, (r, v) => r.seconds = v));
        RegisterRecord<SerializedColor>("SerializedColor",
            Field<SerializedColor, float>("r", c => c.r, (c, v) => c.r = v),
            Field<SerializedColor, float>("g", c => c.g, (c, v) => c.g = v),
            Field<SerializedColor, float>("b", c => c.b, (c, v) => c.b = v),
            Field<SerializedColor, float>("a", c => c.a, (c, v) => c.a = v));
        RegisterRecord<SerializedPosition>("SerializedPosition",
            Field<SerializedPosition, float>("x", p => p.x, (p, v) => p.x = v),
            Field<SerializedPosition, float>("y", p => p.y, (p, v) => p.y = v),
            Field<SerializedPosition, float>("z", p => p.z, (p, v) => p.z = v));
        RegisterRecord<SerializedVector2>("SerializedVector2",
            Field<SerializedVector2, float>("x", p => p.x, (p, v) => p.x = v),
            Field<SerializedVector2, float>("y", p => p.y, (p, v) => p.y = v));
    }

    /// <summary>Makes a record type saveable under <paramref name="name"/> with its named fields.
    /// Registering the same type again does nothing.</summary>
    public static void RegisterRecord<T>(string name, params RecordField[] fields) where T : class, new()
    {
        // This kind is a candidate. If the name is already taken, GetOrAdd returns the stored
        // kind, and the field list given first stays in force.
        var kind = new RecordKind(name, typeof(T), static () => new T(), fields);
        var existing = Records.GetOrAdd(name, kind);
        // One name stands for one CLR type. The test comes before ByType is touched, so a refused
        // registration leaves the lookup by type as it was.
        if (existing.ClrType != typeof(T))
            throw new ArgumentException($"Record name {name} is already taken by {existing.ClrType.Name}");
        // An assignment rather than GetOrAdd, so that a null cached by an earlier KindOf of this
        // type is replaced.
        ByType[typeof(T)] = existing;
    }

    /// <summary>
    /// Wraps typed accessors in object ones, so fields of different records and value types fit one
    /// array. The setter unboxes v, so v must not be null for a value type such as int; the readers
    /// return null just for kinds that allow it.
    /// </summary>
    public static RecordField Field<TRecord, TValue>(string name, Func<TRecord, TValue> get, Action<TRecord, TValue> set) =>
        new(name, typeof(TValue), o => get((TRecord)o), (o, v) => set((TRecord)o, (TValue)v!));

    /// <summary>The kind of a CLR type, or null when values of that type cannot be saved.</summary>
    public static SaveKind? KindOf(Type type) => ByType.TryGetValue(type, out var k) ? k : ByType.GetOrAdd(type, Build);

    /// <summary>
    /// Falls back to the CLR name instead of throwing, so the result is not proof that the type can
    /// be saved.
    /// </summary>
    public static string NameOf(Type type) => KindOf(type)?.Name ?? type.Name;

    /// <summary>Throws when values of <paramref name="type"/> cannot be kept in a save file.</summary>
    public static void Require(Type? type)
    {
        // A null type passes. Calling KindOf also builds and caches the kind of a list or map.
        if (type is not null && KindOf(type) is null)
            throw new ArgumentException($"A {type.Name} cannot be kept in a save file");
    }

    /// <summary>
    /// KindOf calls this on a cache miss, and it calls KindOf for the type arguments, so nested
    /// types are built from the inside out: List&lt;List&lt;int&gt;&gt; needs list&lt;int&gt;,
    /// which needs int. Other shapes, such as int[], an enum or int?, give null.
    /// </summary>
    static SaveKind? Build(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (definition == typeof(List<>))
            return KindOf(args[0]) is { } element ? new ListKind(type, element) : null;
        // DictOf refuses a key of kind any too, so Dictionary<object, int> is barred both when
        // looked up by type and when named in a file.
        if (definition == typeof(Dictionary<,>))
            return KindOf(args[0]) is { } key && KindOf(args[1]) is { } value && key is not AnyKind ? new DictKind(type, key, value) : null;
        return null;
    }

    /// <summary>
    /// Goes through KindOf instead of creating a ListKind, so a kind read from a file is the same
    /// instance as the one found from the CLR type. Reference comparison depends on that.
    /// </summary>
    internal static SaveKind ListOf(SaveKind element) =>
        KindOf(typeof(List<>).MakeGenericType(element.ClrType)) ?? throw new SaveFormatException($"no list of {element.Name}");

    internal static SaveKind DictOf(SaveKind key, SaveKind value) =>
        key is AnyKind ? throw new SaveFormatException("a map cannot have keys of any kind")
        : KindOf(typeof(Dictionary<,>).MakeGenericType(key.ClrType, value.ClrType)) ?? throw new SaveFormatException($"no map of {key.Name}");

    /// <summary>
    /// Creates nothing, so a record that has not been registered yet is refused like an unknown
    /// one.
    /// </summary>
    internal static RecordKind RecordNamed(string name) =>
        Records.TryGetValue(name, out var r) ? r : throw new SaveFormatException($"unknown record {name}");

    /// <summary>Reads a kind name written by <see cref="SaveKind.Name"/>: "int", "list&lt;int&gt;", "dict&lt;int,string&gt;", a record name.</summary>
    internal static SaveKind ParseName(string text)
    {
        int pos = 0;
        var kind = ParseName(text, ref pos, 0);
        // The inner parser stops after one complete kind. Without this check a text such as "int>"
        // would pass as int.
        if (pos != text.Length) throw new SaveFormatException($"bad kind name {text}");
        return kind;
    }

    /// <summary>
    /// Reads one kind and leaves pos just past it. For "dict&lt;int,list&lt;string&gt;&gt;", dict
    /// and &lt; bring pos to 5, the first inner call reads int up to 8, the comma gives 9, the
    /// second inner call reads list&lt;string&gt; up to 21, and the last &gt; gives 22, the length
    /// of the text.
    /// </summary>
    static SaveKind ParseName(string text, ref int pos, int depth)
    {
        // Tested on entry, so a long run of "list<list<" ends in a SaveFormatException before it
        // can exhaust the stack.
        if (depth > MaxDepth) throw new SaveFormatException("kinds nested too deeply");
        // A word is a run of ASCII letters, digits and underscores, so a record name must keep to
        // those characters to be read back here. Spaces are not skipped.
        int start = pos;
        while (pos < text.Length && (char.IsAsciiLetterOrDigit(text[pos]) || text[pos] == '_')) pos++;
        var word = text[start..pos];
        if (word is "list" or "dict")
        {
            Expect(text, ref pos, '<');
            var first = ParseName(text, ref pos, depth + 1);
            SaveKind result;
            if (word == "list") result = ListOf(first);
            else
            {
                Expect(text, ref pos, ',');
                result = DictOf(first, ParseName(text, ref pos, depth + 1));
            }
            Expect(text, ref pos, '>');
            return result;
        }
        // The simple names are tried before the records, so a record must not share a name with
        // one of them. The empty word comes from texts such as "list<>".
        return word switch
        {
            "any" => Any, "bool" => Bool, "int" => Int, "float" => Float, "double" => Double,
            "string" => String, "datetime" => DateTime, "timespan" => TimeSpan,
            "" => throw new SaveFormatException($"bad kind name {text}"),
            _ => RecordNamed(word),
        };
    }

    /// <summary>
    /// Tests for the end of the text before indexing, so a cut-off name such as "list&lt;int" gives
    /// a format error, not an index error.
    /// </summary>
    static void Expect(string text, ref int pos, char c)
    {
        if (pos >= text.Length || text[pos] != c) throw new SaveFormatException($"bad kind name {text}");
        pos++;
    }
}

/// <summary>A save file that is not what it should be; the message says why.</summary>
public sealed class SaveFormatException(string message) : Exception(message);

/// <summary>
/// Describes one record field through untyped accessors. Its value type is not checked at
/// registration; one that cannot be saved throws ArgumentException when Kind is first asked for, on
/// reading or writing the field.
/// </summary>
public sealed class RecordField(string name, Type valueType, Func<object, object?> get, Action<object, object?> set)
{
    public string Name { get; } = name;
    internal readonly Func<object, object?> Get = get;
    internal readonly Action<object, object?> Set = set;
    SaveKind? _kind;
    // Resolved on first use, so a record may name another record registered after it.
    internal SaveKind Kind => _kind ??= SaveKinds.KindOf(valueType) ?? throw new ArgumentException($"field {Name}: a {valueType.Name} cannot be saved");
}

/// <summary>One kind of saveable value and its binary and JSON forms.</summary>
public abstract class SaveKind
{
    /// <summary>
    /// Used as the JSON property name of a value of kind any and parsed back by ParseName, so a new
    /// kind needs a matching case there.
    /// </summary>
    public string Name { get; }
    public Type ClrType { get; }
    /// <summary>
    /// First byte of the binary descriptor. Lists, maps and records have one tag each, and
    /// WriteDescriptor adds their element kinds or name after it.
    /// </summary>
    internal readonly byte Tag;
    readonly Func<object?, ValueBox> _box;

    protected SaveKind(string name, Type clrType, byte tag)
    {
        Name = name; ClrType = clrType; Tag = tag;
        // The type is known only at run time, so MakeBox is closed over it by reflection once per
        // kind; after that, a box costs a delegate call.
        _box = typeof(SaveKind).GetMethod(nameof(MakeBox), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(clrType).CreateDelegate<Func<object?, ValueBox>>();
    }

    /// <summary>
    /// True for strings, records, lists, maps and any. Changing the answer for a kind changes the
    /// binary layout, because SaveValues writes a presence byte according to it.
    /// </summary>
    public bool AllowsNull => !ClrType.IsValueType;

    /// <summary>
    /// The box is typed by ClrType, not by the value's own type, so the any kind gives a
    /// ValueBox&lt;object&gt; even for an int. Null is accepted for reference types; for a value
    /// type the cast throws.
    /// </summary>
    internal ValueBox NewBox(object? value) => _box(value);
    static ValueBox MakeBox<T>(object? value) => new ValueBox<T>((T)value!);

    /// <summary>
    /// These four methods handle a non-null value and carry neither its kind nor a presence byte,
    /// so call them through SaveValues, which adds both. The depth passed in is the payload's own
    /// level; containers read their contents at depth + 1.
    /// </summary>
    internal abstract void WritePayload(SaveWriter w, object value);
    internal abstract object ReadPayload(ref SaveReader r, int depth);
    internal abstract void WriteJson(Utf8JsonWriter w, object value);
    internal abstract object ReadJson(JsonElement e, int depth);

    public override string ToString() => Name;
}

/// <summary>
/// Stands for "the value says what it is". SaveValues replaces it with the actual kind before
/// calling a payload method. A plain new object() does reach the write methods, since its type maps
/// back to any, and is refused there as a caller's error.
/// </summary>
sealed class AnyKind() : SaveKind("any", typeof(object), SaveTags.Any)
{
    internal override void WritePayload(SaveWriter w, object value) => throw new InvalidOperationException();
    internal override object ReadPayload(ref SaveReader r, int depth) => throw new SaveFormatException("a value of no kind");
    internal override void WriteJson(Utf8JsonWriter w, object value) => throw new InvalidOperationException();
    internal override object ReadJson(JsonElement e, int depth) => throw new SaveFormatException("a value of no kind");
}

sealed class BoolKind() : SaveKind("bool", typeof(bool), SaveTags.Bool)
{
    internal override void WritePayload(SaveWriter w, object value) => w.Byte((bool)value ? (byte)1 : (byte)0);
    /// <summary>
    /// A byte other than 0 or 1 is refused instead of being taken as true, so a misaligned read can
    /// show up here.
    /// </summary>
    internal override object ReadPayload(ref SaveReader r, int depth) => r.Byte() switch
    {
        0 => false, 1 => true, var b => throw new SaveFormatException($"bool byte {b}"),
    };
    internal override void WriteJson(Utf8JsonWriter w, object value) => w.WriteBooleanValue((bool)value);
    internal override object ReadJson(JsonElement e, int depth) => e.ValueKind switch
    {
        JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new SaveFormatException("expected true or false"),
    };
}

sealed class IntKind() : SaveKind("int", typeof(int), SaveTags.Int)
{
    internal override void WritePayload(SaveWriter w, object value) => w.Int32((int)value);
    internal override object ReadPayload(ref SaveReader r, int depth) => r.Int32();
    internal override void WriteJson(Utf8JsonWriter w, object value) => w.WriteNumberValue((int)value);
    /// <summary>
    /// ValueKind is tested first because TryGetInt32 throws InvalidOperationException on an element
    /// that is not a number. Numbers such as 1.5 or 3000000000 make it return false and end in the
    /// format error.
    /// </summary>
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new SaveFormatException("expected a whole number");
}

sealed class FloatKind() : SaveKind("float", typeof(float), SaveTags.Float)
{
    internal override void WritePayload(SaveWriter w, object value) => w.Single((float)value);
    internal override object ReadPayload(ref SaveReader r, int depth) => r.Single();
    internal override void WriteJson(Utf8JsonWriter w, object value)
    {
        float f = (float)value;
        // WriteNumberValue throws on NaN and the infinities, so those go out as strings that
        // JsonSpecial can read back.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }
    /// <summary>
    /// A string is accepted just for the three special texts; "1.5" in quotes is refused.
    /// </summary>
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) ? v
        : e.ValueKind == JsonValueKind.String && JsonSpecial.TryRead(e.GetString(), out double d) ? (float)d
        : throw new SaveFormatException("expected a number");
}

sealed class DoubleKind() : SaveKind("double", typeof(double), SaveTags.Double)
{
    internal override void WritePayload(SaveWriter w, object value) => w.Double((double)value);
    internal override object ReadPayload(ref SaveReader r, int depth) => r.Double();
    internal override void WriteJson(Utf8JsonWriter w, object value)
    {
        double d = (double)value;
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) ? v
        : e.ValueKind == JsonValueKind.String && JsonSpecial.TryRead(e.GetString(), out double d) ? d
        : throw new SaveFormatException("expected a number");
}

/// <summary>
/// Shared by FloatKind and DoubleKind. The texts must stay equal to what ToString gives under the
/// invariant culture, since that is what those kinds write.
/// </summary>
static class JsonSpecial
{
    // JSON has no NaN or infinities, so they travel as the invariant texts.
    public static bool TryRead(string? text, out double value)
    {
        // The 0 for other texts is a filler; callers must go by the returned bool.
        value = text switch { "NaN" => double.NaN, "Infinity" => double.PositiveInfinity, "-Infinity" => double.NegativeInfinity, _ => 0 };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}

sealed class StringKind() : SaveKind("string", typeof(string), SaveTags.String)
{
    /// <summary>
    /// Null never gets this far: SaveValues has already recorded it in the presence byte, which
    /// keeps it distinct from a text of length zero.
    /// </summary>
    internal override void WritePayload(SaveWriter w, object value) => w.String((string)value);
    internal override object ReadPayload(ref SaveReader r, int depth) => r.String();
    internal override void WriteJson(Utf8JsonWriter w, object value) => w.WriteStringValue((string)value);
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new SaveFormatException("expected a string");
}

sealed class DateKind() : SaveKind("datetime", typeof(System.DateTime), SaveTags.DateTime)
{
    internal override void WritePayload(SaveWriter w, object value)
    {
        var d = (System.DateTime)value;
        // Nine bytes in all, eight of ticks and one for Utc, Local or Unspecified, so the kind
        // survives the round trip.
        w.Int64(d.Ticks);
        w.Byte((byte)d.Kind);
    }
    internal override object ReadPayload(ref SaveReader r, int depth)
    {
        long ticks = r.Int64();
        byte kind = r.Byte();
        // Cast to ulong, a negative tick count becomes larger than the maximum, so one comparison
        // covers both ends. The DateTime constructor would otherwise throw ArgumentException.
        if ((ulong)ticks > (ulong)System.DateTime.MaxValue.Ticks || kind > 2) throw new SaveFormatException("bad date-time");
        return new System.DateTime(ticks, (System.DateTimeKind)kind);
    }
    internal override void WriteJson(Utf8JsonWriter w, object value) =>
        w.WriteStringValue(((System.DateTime)value).ToString("o", CultureInfo.InvariantCulture));
    /// <summary>
    /// The "o" format with RoundtripKind restores the DateTimeKind from the text's suffix: Z gives
    /// Utc, an offset gives Local, and none gives Unspecified.
    /// </summary>
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.String && System.DateTime.TryParseExact(e.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)
            ? d : throw new SaveFormatException("expected a date-time");
}

sealed class TimeSpanKind() : SaveKind("timespan", typeof(System.TimeSpan), SaveTags.TimeSpan)
{
    internal override void WritePayload(SaveWriter w, object value) => w.Int64(((System.TimeSpan)value).Ticks);
    /// <summary>
    /// Needs no range check, because every long is a valid tick count for a TimeSpan.
    /// </summary>
    internal override object ReadPayload(ref SaveReader r, int depth) => new System.TimeSpan(r.Int64());
    internal override void WriteJson(Utf8JsonWriter w, object value) =>
        w.WriteStringValue(((System.TimeSpan)value).ToString("c", CultureInfo.InvariantCulture));
    internal override object ReadJson(JsonElement e, int depth) =>
        e.ValueKind == JsonValueKind.String && System.TimeSpan.TryParseExact(e.GetString(), "c", CultureInfo.InvariantCulture, out var t)
            ? t : throw new SaveFormatException("expected a time span");
}

sealed class RecordKind(string name, Type type, Func<object> create, RecordField[] fields) : SaveKind(name, type, SaveTags.Record)
{
    internal readonly RecordField[] Fields = fields;

    RecordField? FieldNamed(string fieldName)
    {
        foreach (var f in Fields) if (f.Name == fieldName) return f;
        return null;
    }

    internal override void WritePayload(SaveWriter w, object value)
    {
        // Fields go out as name, kind and value, so a reader can step over a field it does not
        // know and check the kind of one it does.
        w.VarUInt((uint)Fields.Length);
        foreach (var f in Fields)
        {
            w.String(f.Name);
            SaveValues.WriteDescriptor(w, f.Kind);
            SaveValues.Write(w, f.Kind, f.Get(value));
        }
    }

    internal override object ReadPayload(ref SaveReader r, int depth)
    {
        // Starts from a new instance, so a field absent from the file keeps the value the
        // constructor gave it.
        var record = create();
        uint count = r.Count();
        for (uint i = 0; i < count; i++)
        {
            var fieldName = r.String();
            // The value is read even for an unknown field, because that is what moves the reader
            // on to the next one. A dropped field therefore still needs a readable kind: if it
            // holds a record that is no longer registered, the read throws.
            var kind = SaveValues.ReadDescriptor(ref r, depth + 1);
            var value = SaveValues.Read(ref r, kind, depth + 1);
            var field = FieldNamed(fieldName);
            if (field is null) continue; // a field this build no longer has
            // Compares shared instances. A field changed from int to float is refused, not
            // converted.
            if (field.Kind != kind) throw new SaveFormatException($"field {fieldName} of {Name} holds {kind.Name}, not {field.Kind.Name}");
            field.Set(record, value);
        }
        return record;
    }

    internal override void WriteJson(Utf8JsonWriter w, object value)
    {
        w.WriteStartObject();
        foreach (var f in Fields)
        {
            w.WritePropertyName(f.Name);
            SaveValues.WriteJson(w, f.Kind, f.Get(value));
        }
        w.WriteEndObject();
    }

    internal override object ReadJson(JsonElement e, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SaveFormatException($"expected a {Name} record");
        var record = create();
        foreach (var p in e.EnumerateObject())
        {
            var field = FieldNamed(p.Name);
            if (field is null) continue;
            // JSON holds no kind beside a field, so the value is read as the field's present kind:
            // after a change from int to float, 3 is accepted here, though the binary form would
            // throw.
            field.Set(record, SaveValues.ReadJson(p.Value, field.Kind, depth + 1));
        }
        return record;
    }
}

sealed class ListKind(Type type, SaveKind element) : SaveKind($"list<{element.Name}>", type, SaveTags.List)
{
    internal readonly SaveKind Element = element;

    internal override void WritePayload(SaveWriter w, object value)
    {
        var list = (IList)value;
        w.VarUInt((uint)list.Count);
        // The element kind is not repeated per item. A list<int> of 7 and 8 takes nine bytes, one
        // for the count and four for each item; a list<string> adds a presence byte to each.
        foreach (var item in list) SaveValues.Write(w, Element, item);
    }

    internal override object ReadPayload(ref SaveReader r, int depth)
    {
        uint count = r.Count();
        // ClrType is a closed List<T>, and the non-generic IList lets this one method fill it
        // whatever T is.
        var list = (IList)Activator.CreateInstance(ClrType)!;
        for (uint i = 0; i < count; i++) list.Add(SaveValues.Read(ref r, Element, depth + 1));
        return list;
    }

    internal override void WriteJson(Utf8JsonWriter w, object value)
    {
        w.WriteStartArray();
        foreach (var item in (IList)value) SaveValues.WriteJson(w, Element, item);
        w.WriteEndArray();
    }

    internal override object ReadJson(JsonElement e, int depth)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SaveFormatException($"expected a {Name}");
        var list = (IList)Activator.CreateInstance(ClrType)!;
        foreach (var item in e.EnumerateArray()) list.Add(SaveValues.ReadJson(item, Element, depth + 1));
        return list;
    }
}

sealed class DictKind(Type type, SaveKind key, SaveKind value) : SaveKind($"dict<{key.Name},{value.Name}>", type, SaveTags.Dict)
{
    internal readonly SaveKind Key = key, Value = value;

    internal override void WritePayload(SaveWriter w, object value)
    {
        var map = (IDictionary)value;
        w.VarUInt((uint)map.Count);
        // Enumerating through IDictionary yields DictionaryEntry items. The generic enumerator
        // gives KeyValuePair, which this loop variable could not hold.
        foreach (DictionaryEntry entry in map)
        {
            SaveValues.Write(w, Key, entry.Key);
            SaveValues.Write(w, Value, entry.Value);
        }
    }

    internal override object ReadPayload(ref SaveReader r, int depth)
    {
        uint count = r.Count();
        var map = (IDictionary)Activator.CreateInstance(ClrType)!;
        for (uint i = 0; i < count; i++)
        {
            // A string key, for one, can be read as null, which a Dictionary does not accept as a
            // key.
            var key = SaveValues.Read(ref r, Key, depth + 1) ?? throw new SaveFormatException($"a {Name} with an empty key");
            var item = SaveValues.Read(ref r, Value, depth + 1);
            // Add would throw ArgumentException on a repeated key; testing first reports it as a
            // SaveFormatException.
            if (map.Contains(key)) throw new SaveFormatException($"a {Name} with the key {key} twice");
            map.Add(key, item);
        }
        return map;
    }

    /// <summary>
    /// Written as an array of pairs because JSON object names can only be text. A map of 1 to "a"
    /// and 2 to "b" becomes [[1,"a"],[2,"b"]].
    /// </summary>
    internal override void WriteJson(Utf8JsonWriter w, object value)
    {
        w.WriteStartArray();
        foreach (DictionaryEntry entry in (IDictionary)value)
        {
            w.WriteStartArray();
            SaveValues.WriteJson(w, Key, entry.Key);
            SaveValues.WriteJson(w, Value, entry.Value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    internal override object ReadJson(JsonElement e, int depth)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SaveFormatException($"expected a {Name}");
        var map = (IDictionary)Activator.CreateInstance(ClrType)!;
        foreach (var pair in e.EnumerateArray())
        {
            // The ValueKind test must come first, since GetArrayLength throws
            // InvalidOperationException on anything but an array.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw new SaveFormatException($"expected [key, value] in a {Name}");
            var key = SaveValues.ReadJson(pair[0], Key, depth + 1) ?? throw new SaveFormatException($"a {Name} with an empty key");
            if (map.Contains(key)) throw new SaveFormatException($"a {Name} with the key {key} twice");
            map.Add(key, SaveValues.ReadJson(pair[1], Value, depth + 1));
        }
        return map;
    }
}

/// <summary>
/// These numbers are stored in files, so changing or reusing one breaks the reading of existing
/// saves. Null stands where a descriptor would for an empty value of kind any; it is not a kind,
/// and ReadDescriptor refuses it.
/// </summary>
static class SaveTags
{
    public const byte Null = 0, Bool = 1, Int = 2, Float = 3, Double = 4, String = 5, DateTime = 6, TimeSpan = 7,
        Any = 8, Record = 9, List = 10, Dict = 11;
}
