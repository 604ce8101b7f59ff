using System.Globalization;
using System.Text.Json;

namespace Heartstream.Engine.Persistence;

/// <summary>
/// Turns save-file values into their stored form and back. Every store goes through here, so a
/// type mismatch or a record copy behaves the same in memory as on disk.
/// </summary>
internal static class SaveValueCodec
{
    public const string BoolType = "bool";
    public const string IntType = "int";
    public const string LongType = "long";
    public const string FloatType = "float";
    public const string StringType = "string";
    public const string RecordType = "json";

    private static readonly JsonSerializerOptions Json = CreateJsonOptions();

    public static EncodedValue Encode<T>(string key, T value)
    {
        // typeof(T) tests fold away per instantiation, and (object) casts on value types are not boxed here.
        if (typeof(T) == typeof(bool))
        {
            return new EncodedValue(BoolType, (bool)(object)value! ? "true" : "false");
        }
        if (typeof(T) == typeof(int))
        {
            return new EncodedValue(IntType, ((int)(object)value!).ToString(CultureInfo.InvariantCulture));
        }
        if (typeof(T) == typeof(long))
        {
            return new EncodedValue(LongType, ((long)(object)value!).ToString(CultureInfo.InvariantCulture));
        }
        if (typeof(T) == typeof(float))
        {
            return new EncodedValue(FloatType, ((float)(object)value!).ToString(CultureInfo.InvariantCulture));
        }
        if (typeof(T) == typeof(string))
        {
            return new EncodedValue(StringType, (string?)(object?)value);
        }
        RejectUnsupported(typeof(T), key, "save");
        try
        {
            return new EncodedValue(RecordType, JsonSerializer.Serialize(value, Json));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new SaveFileException($"Cannot save '{key}': {typeof(T).Name} cannot be written as a record ({ex.Message})", ex);
        }
    }

    public static T Decode<T>(string key, in EncodedValue stored)
    {
        if (typeof(T) == typeof(bool))
        {
            Expect(key, stored, BoolType, typeof(T));
            return bool.TryParse(stored.Text, out var b) ? (T)(object)b : throw Damaged(key, stored);
        }
        if (typeof(T) == typeof(int))
        {
            if (stored.Type == LongType)
            {
                var wide = ParseLong(key, stored);
                return wide is >= int.MinValue and <= int.MaxValue
                    ? (T)(object)(int)wide
                    : throw new SaveFileException($"Cannot load '{key}' as int: it holds the long {wide}, which does not fit.");
            }
            Expect(key, stored, IntType, typeof(T));
            return int.TryParse(stored.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? (T)(object)i : throw Damaged(key, stored);
        }
        if (typeof(T) == typeof(long))
        {
            if (stored.Type != IntType)
            {
                Expect(key, stored, LongType, typeof(T));
            }
            return (T)(object)ParseLong(key, stored);
        }
        if (typeof(T) == typeof(float))
        {
            Expect(key, stored, FloatType, typeof(T));
            return float.TryParse(stored.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? (T)(object)f : throw Damaged(key, stored);
        }
        if (typeof(T) == typeof(string))
        {
            Expect(key, stored, StringType, typeof(T));
            return (T)(object?)stored.Text!;
        }
        RejectUnsupported(typeof(T), key, "load");
        Expect(key, stored, RecordType, typeof(T));
        try
        {
            return JsonSerializer.Deserialize<T>(stored.Text ?? "null", Json)!;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new SaveFileException($"Cannot load '{key}' as {typeof(T).Name}: the stored record does not fit ({ex.Message})", ex);
        }
    }

    /// <summary>Builds and caches the serializer's metadata for these record types (the cache is thread-safe).</summary>
    public static void Prepare(IEnumerable<Type> recordTypes)
    {
        foreach (var type in recordTypes)
        {
            _ = Json.GetTypeInfo(type);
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

    private static long ParseLong(string key, in EncodedValue stored) =>
        long.TryParse(stored.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Damaged(key, stored);

    private static void Expect(string key, in EncodedValue stored, string type, Type asked)
    {
        if (stored.Type != type)
        {
            throw new SaveFileException($"Cannot load '{key}' as {TypeName(asked)}: it holds a {(stored.Type == RecordType ? "record" : stored.Type)} value.");
        }
    }

    private static SaveFileException Damaged(string key, in EncodedValue stored) =>
        new($"Cannot load '{key}': its stored {stored.Type} value '{stored.Text}' is damaged.");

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
