/*
 * Reads typed fields from one JSON object and collects problems instead of stopping at the first.
 * A bad field yields null, 0 or the caller's fallback and is recorded through Fail, so the caller
 * can read every field and then call ReportFailures last; the values are sound only if that
 * returns true.
 */
using System.Text.Json;
using Heartstream.Engine.Logging;

namespace Heartstream.Game.DanceBattle;

/// <summary>Reads the fields of one part of the battle configuration and gathers every problem into one log line.</summary>
internal sealed class ConfigRowReader
{
    /// <summary>
    /// Must be a JSON object, since TryGetProperty and EnumerateObject throw on other kinds.
    /// </summary>
    private readonly JsonElement element;
    private readonly string name;
    private readonly List<string> failures = [];

    public ConfigRowReader(JsonElement element, string name)
    {
        this.element = element;
        this.name = name;
    }

    public void Fail(string problem) => failures.Add(problem);

    /// <summary>Logs the gathered problems followed by <paramref name="consequence"/>; true when there were none.</summary>
    public bool ReportFailures(string consequence)
    {
        if (failures.Count == 0)
        {
            return true;
        }
        // Each problem is worded to follow the name, as in: row 2 is missing "id"; has a non-text
        // "title"; row skipped.
        Log.Error($"[DanceBattle] {name} {string.Join("; ", failures)}; {consequence}.");
        return false;
    }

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

    public int RequiredInt(string field)
    {
        if (!element.TryGetProperty(field, out _))
        {
            Fail($"is missing \"{field}\"");
            return 0;
        }
        // The field exists by now, so the fallback 0 comes back only along with a recorded
        // failure.
        return OptionalInt(field, 0);
    }

    public int OptionalInt(string field, int fallback)
    {
        // Only an absent field takes the fallback silently; an explicit null is present and fails
        // the kind check below.
        if (!element.TryGetProperty(field, out var value))
        {
            return fallback;
        }
        // The kind is tested first because TryGetInt32 throws on a non-number; 2.5 and 3000000000
        // are numbers but fail the conversion.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Fail($"has a \"{field}\" that is not a whole 32-bit number");
            return fallback;
        }
        return number;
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
