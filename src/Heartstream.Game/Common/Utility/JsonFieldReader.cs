/*
 * Looks up fields of a single JSON object and gives back a usable value even when the content is
 * wrong, noting each problem in a shared list instead of throwing. The caller reads the fields it
 * wants and then asks ReportFailures whether the entry can be kept. Until then the values are
 * provisional, since a fallback, a null or a negative number may have come from a bad field. The
 * element must be a JSON object, because property lookup throws on other kinds.
 */
using System.Text.Json;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Game.Common.Utility;

/// <summary>Reads the fields of one entry of a content file and gathers every problem, so one log line lists them all.</summary>
internal sealed class JsonFieldReader
{
    private readonly JsonElement element;
    /// <summary>
    /// Each entry is a phrase that continues the entry's name, so the log reads as one sentence: is
    /// missing "id"; has a negative "cost" (-5).
    /// </summary>
    private readonly List<string> failures = [];

    private readonly string tag;

    /// <param name="tag">The log tag of the content's owner, such as "[UpgradeCatalogue]".</param>
    /// <param name="name">How the log names the entry; it can be refined once the entry's id is read.</param>
    public JsonFieldReader(JsonElement element, string tag, string name)
    {
        this.tag = tag;
        this.element = element;
        Name = name;
    }

    /// <summary>
    /// Read only when the report is built, so a name refined late also covers problems noted
    /// earlier.
    /// </summary>
    public string Name { get; set; }

    public void Fail(string problem) => failures.Add(problem);

    /// <summary>Logs the gathered problems followed by <paramref name="consequence"/>; true when there were none.</summary>
    public bool ReportFailures(string consequence)
    {
        // The list is not cleared, so a second call after a failure logs the same problems again.
        if (failures.Count == 0)
        {
            return true;
        }
        Log.Error($"{tag} {Name} {string.Join("; ", failures)}; {consequence}.");
        return false;
    }

    /// <summary>
    /// A null result comes with a recorded failure, and an explicit JSON null counts as non-text.
    /// An empty text is accepted.
    /// </summary>
    public string? RequiredString(string field)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            Fail($"is missing \"{field}\"");
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Fail($"has a non-text \"{field}\"");
            return null;
        }
        return value.GetString();
    }

    /// <summary>
    /// An explicit null means the same as an absent field here, with no failure recorded.
    /// </summary>
    public string? OptionalString(string field)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Fail($"has a non-text \"{field}\"");
            return null;
        }
        return value.GetString();
    }

    public string[]? OptionalStringArray(string field)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        // The kind is tested first because EnumerateArray throws on anything but an array. One
        // non-text element, null included, rejects the whole list, while an empty list passes and
        // gives an empty array.
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            Fail($"has a \"{field}\" that is not a list of texts");
            return null;
        }
        return [.. value.EnumerateArray().Select(e => e.GetString() ?? string.Empty)];
    }

    /// <summary>
    /// Unlike the text readers, an explicit null is a failure here, not an absent field.
    /// </summary>
    public bool OptionalBool(string field, bool fallback)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            return fallback;
        }
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fail($"has a \"{field}\" that is not true or false");
            return fallback;
        }
        return value.GetBoolean();
    }

    public int OptionalInt(string field, int fallback)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            return fallback;
        }
        // TryGetInt32 throws on a non-number, so the kind check must come first; it returns false
        // for 1.5 or 3000000000.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Fail($"has a \"{field}\" that is not a whole 32-bit number");
            return fallback;
        }
        return number;
    }

    /// <summary>
    /// The fallback goes through the same sign check, so it must not be negative either. A negative
    /// number is still returned, and only the recorded failure marks it as bad.
    /// </summary>
    public int NonNegativeInt(string field, int fallback)
    {
        var number = OptionalInt(field, fallback);
        if (number < 0)
        {
            Fail($"has a negative \"{field}\" ({number})");
        }
        return number;
    }

    public long NonNegativeLong(string field, long fallback)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            Fail($"has a \"{field}\" that is not a whole 64-bit number");
            return fallback;
        }
        if (number < 0)
        {
            Fail($"has a negative \"{field}\" ({number})");
        }
        return number;
    }

    public Color OptionalColor(string field, Color fallback)
    {
        var text = OptionalString(field);
        // A non-text value also arrives as null, already recorded by OptionalString, so it is not
        // reported twice.
        if (text is null)
        {
            return fallback;
        }
        if (!Color.TryParseHex(text, out var color))
        {
            Fail($"has a \"{field}\" that is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
            return fallback;
        }
        return color;
    }

    /// <summary>
    /// Names match by the comparer of the given set.
    /// </summary>
    public void RejectUnknownFields(HashSet<string> known)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                Fail($"has the unknown field \"{property.Name}\"");
            }
        }
    }

    public int RequiredInt(string field)
    {
        // Presence is checked here because OptionalInt accepts an absent field silently. A 0 may
        // be real or follow a failure.
        if (!element.TryGetProperty(field, out _))
        {
            Fail($"is missing \"{field}\"");
            return 0;
        }
        return OptionalInt(field, 0);
    }

    public float OptionalFloat(string field, float fallback)
    {
        if (!element.TryGetProperty(field, out var value))
        {
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number))
        {
            Fail($"has a \"{field}\" that is not a number");
            return fallback;
        }
        return number;
    }
}
