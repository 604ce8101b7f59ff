using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Heartstream.Engine.Persistence;

/// <summary>
/// Turns save-file values into their stored form and back. Every store goes through here, so a
/// type mismatch or a record copy behaves the same in memory as on disk. Values are written as UTF-8
/// text into a kept buffer and read back from the stored bytes, so saving and loading a bool, a number
/// or a float makes no garbage.
/// </summary>
internal static class SaveValueCodec
{
    public const string BoolType = "bool";
    public const string IntType = "int";
    public const string LongType = "long";
    public const string FloatType = "float";
    public const string StringType = "string";
    public const string RecordType = "json";

    // Long enough for any int, long or float in the invariant culture ("-3.4028235E+38", "-Infinity").
    private const int NumberSize = 32;

    private static readonly JsonSerializerOptions Json = CreateJsonOptions();

    /// <summary>Writes <paramref name="value"/> into <paramref name="into"/>, which keeps nothing of what it held.</summary>
    public static void Encode<T>(string key, T value, StoredValue into)
    {
        // typeof(T) tests fold away per instantiation, and (object) casts on value types are not boxed here.
        if (typeof(T) == typeof(bool))
        {
            var text = (bool)(object)value! ? "true"u8 : "false"u8;
            text.CopyTo(into.Begin(BoolType, text.Length));
            into.End(text.Length);
        }
        else if (typeof(T) == typeof(int))
        {
            Format(IntType, (int)(object)value!, into);
        }
        else if (typeof(T) == typeof(long))
        {
            Format(LongType, (long)(object)value!, into);
        }
        else if (typeof(T) == typeof(float))
        {
            Format(FloatType, (float)(object)value!, into);
        }
        else if (typeof(T) == typeof(string))
        {
            EncodeText(StringType, (string?)(object?)value, into);
        }
        else
        {
            RejectUnsupported(typeof(T), key, "save");
            EncodeRecord(key, value, into);
        }
    }

    /// <summary>Reads a stored value as <typeparamref name="T"/>; <paramref name="text"/> is its UTF-8 text, empty when <paramref name="isNull"/>.</summary>
    public static T Decode<T>(string key, string type, ReadOnlySpan<byte> text, bool isNull)
    {
        if (typeof(T) == typeof(bool))
        {
            Expect(key, type, BoolType, typeof(T));
            return TryParseBool(text, out var b) ? (T)(object)b : throw Damaged(key, type, text, isNull);
        }
        if (typeof(T) == typeof(int))
        {
            if (type == LongType)
            {
                var wide = ParseLong(key, type, text, isNull);
                return wide is >= int.MinValue and <= int.MaxValue
                    ? (T)(object)(int)wide
                    : throw new SaveFileException($"Cannot load '{key}' as int: it holds the long {wide}, which does not fit.");
            }
            Expect(key, type, IntType, typeof(T));
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? (T)(object)i : throw Damaged(key, type, text, isNull);
        }
        if (typeof(T) == typeof(long))
        {
            if (type != IntType)
            {
                Expect(key, type, LongType, typeof(T));
            }
            return (T)(object)ParseLong(key, type, text, isNull);
        }
        if (typeof(T) == typeof(float))
        {
            Expect(key, type, FloatType, typeof(T));
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? (T)(object)f : throw Damaged(key, type, text, isNull);
        }
        if (typeof(T) == typeof(string))
        {
            Expect(key, type, StringType, typeof(T));
            return (T)(object?)(isNull ? null : Encoding.UTF8.GetString(text))!;
        }
        RejectUnsupported(typeof(T), key, "load");
        Expect(key, type, RecordType, typeof(T));
        try
        {
            return JsonSerializer.Deserialize<T>(isNull ? "null"u8 : text, Json)!;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new SaveFileException($"Cannot load '{key}' as {typeof(T).Name}: the stored record does not fit ({ex.Message})", ex);
        }
    }

    public static T Decode<T>(string key, StoredValue stored) => Decode<T>(key, stored.Type, stored.Text, stored.IsNull);

    /// <summary>The type tag stored as <paramref name="text"/>: one of the constants above without a new string, or what the file holds.</summary>
    public static string TypeOf(ReadOnlySpan<byte> text) =>
        text.SequenceEqual("bool"u8) ? BoolType
        : text.SequenceEqual("int"u8) ? IntType
        : text.SequenceEqual("long"u8) ? LongType
        : text.SequenceEqual("float"u8) ? FloatType
        : text.SequenceEqual("string"u8) ? StringType
        : text.SequenceEqual("json"u8) ? RecordType
        : Encoding.UTF8.GetString(text);

    /// <summary>Builds and caches the serializer's metadata for these record types, and runs it once (the caches are thread-safe).</summary>
    public static void Prepare(IEnumerable<Type> recordTypes)
    {
        foreach (var type in recordTypes)
        {
            _ = Json.GetTypeInfo(type);
            // One round trip of a blank record runs the reading and writing paths, so their first use is warm.
            try
            {
                var blank = type.GetConstructor(Type.EmptyTypes) is null ? RuntimeHelpers.GetUninitializedObject(type) : Activator.CreateInstance(type);
                _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(blank, type, Json), type, Json);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // A record that refuses a blank copy warms up on its first real use instead.
            }
        }
    }

    public static SaveFileException MissingKey(string key) => new($"Cannot load '{key}': the save file has no such key.");

    private static JsonSerializerOptions CreateJsonOptions()
    {
        // Fields by name, nulls written out: a nested record saved as null must not come back as
        // whatever the type's initialiser would create.
        var options = new JsonSerializerOptions { IncludeFields = true };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static void Format<TNumber>(string type, TNumber number, StoredValue into)
        where TNumber : IUtf8SpanFormattable
    {
        if (!number.TryFormat(into.Begin(type, NumberSize), out var written, default, CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException($"A {type} did not fit in {NumberSize} bytes of text.");
        }
        into.End(written);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 into <paramref name="into"/>; null is stored as no text.</summary>
    private static void EncodeText(string type, string? text, StoredValue into)
    {
        if (text is null)
        {
            into.SetNull(type);
            return;
        }
        into.End(Encoding.UTF8.GetBytes(text, into.Begin(type, Encoding.UTF8.GetByteCount(text))));
    }

    private static void EncodeRecord<T>(string key, T value, StoredValue into)
    {
        byte[] json;
        try
        {
            json = JsonSerializer.SerializeToUtf8Bytes(value, Json);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new SaveFileException($"Cannot save '{key}': {typeof(T).Name} cannot be written as a record ({ex.Message})", ex);
        }
        json.CopyTo(into.Begin(RecordType, json.Length));
        into.End(json.Length);
    }

    /// <summary>As <see cref="bool.TryParse(ReadOnlySpan{char}, out bool)"/> reads text (any case, spaces around).</summary>
    private static bool TryParseBool(ReadOnlySpan<byte> text, out bool value)
    {
        const int Short = 32;
        if (text.Length > Short)
        {
            return bool.TryParse(Encoding.UTF8.GetString(text), out value);
        }
        Span<char> chars = stackalloc char[Short];
        return bool.TryParse(chars[..Encoding.UTF8.GetChars(text, chars)], out value);
    }

    private static long ParseLong(string key, string type, ReadOnlySpan<byte> text, bool isNull) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Damaged(key, type, text, isNull);

    private static void Expect(string key, string stored, string type, Type asked)
    {
        if (stored != type)
        {
            throw new SaveFileException($"Cannot load '{key}' as {TypeName(asked)}: it holds a {(stored == RecordType ? "record" : stored)} value.");
        }
    }

    private static SaveFileException Damaged(string key, string type, ReadOnlySpan<byte> text, bool isNull) =>
        new($"Cannot load '{key}': its stored {type} value '{(isNull ? "" : Encoding.UTF8.GetString(text))}' is damaged.");

    /// <summary>Other primitives would slip through as JSON and then mismatch on load; refuse them where the mistake is made.</summary>
    private static void RejectUnsupported(Type type, string key, string operation)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal) || Nullable.GetUnderlyingType(type) is not null)
        {
            throw new SaveFileException($"Cannot {operation} '{key}': {type.Name} is not a save-file type (use bool, int, long, float, string or a record).");
        }
    }

    private static string TypeName(Type type) =>
        type == typeof(bool) ? BoolType
        : type == typeof(int) ? IntType
        : type == typeof(long) ? LongType
        : type == typeof(float) ? FloatType
        : type == typeof(string) ? StringType
        : type.Name;
}
