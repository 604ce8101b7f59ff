/*
 * Turns the tutorial's JSON text into a TutorialConfig, dropping bad steps but refusing a
 * malformed file. LoadFromContent fetches the text asset and passes it to Parse, which checks the
 * outer shape, reads canSkip and hands each array element to ReadStep; ReadStep relies on
 * ReadTrigger for the enum value. Null signals failure at every level: no config from Parse, a
 * dropped step from ReadStep, an unknown trigger from ReadTrigger.
 */
using System.Text.Json;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// Reads the first-run tutorial's steps from their JSON content file. A step with a missing text, an
/// unknown trigger or an unknown field is logged as an error naming it and left out; the rest loads.
/// A missing or unreadable file gives no config, which leaves the tutorial unconfigured.
/// </summary>
public static class TutorialConfigLoader
{
    public const string ResourcePath = "Tutorial/tutorial_steps";

    private const string Tag = "[Tutorial] ";

    /// <summary>
    /// Compared case-sensitively, so "StepId" counts as unknown. A new step field must be added
    /// here as well as read in ReadStep, or every step using it is rejected.
    /// </summary>
    private static readonly HashSet<string> StepFields = ["stepId", "messageText", "triggerType"];

    public static TutorialConfig? LoadFromContent()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Error(Tag + "Tutorial steps not found at " + ResourcePath + "; the tutorial will not run.");
            return null;
        }
        return Parse(asset.Text);
    }

    public static TutorialConfig? Parse(string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are not standard JSON, but hand-edited content may
            // contain them, so both are accepted.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error(Tag + "The tutorial steps are not valid JSON; the tutorial will not run.", e);
            return null;
        }

        // Elements are views into the document and must not outlive it. Only strings, enum values
        // and booleans go into the config, so it stays valid after disposal.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error(Tag + "The tutorial file needs an object with a \"steps\" array; the tutorial will not run.");
                return null;
            }
            var config = new TutorialConfig();
            if (root.TryGetProperty("canSkip", out var canSkip))
            {
                if (canSkip.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    config.canSkip = canSkip.GetBoolean();
                }
                else
                {
                    // A wrong type costs only this setting: config.canSkip keeps its default of
                    // true and the steps are still read.
                    Log.Error(Tag + "\"canSkip\" must be true or false; the Skip button stays offered.");
                }
            }
            var steps = new List<TutorialStepData>();
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // Counted before reading and for rejected elements too, so the number in a log
                // message is the one-based position in the file, not in the resulting list.
                index++;
                if (ReadStep(element, index) is { } step)
                {
                    steps.Add(step);
                }
            }
            // Can be empty when the array is empty or no step passed. TutorialManager then runs
            // nothing and saves no completion.
            config.steps = [.. steps];
            return config;
        }
    }

    private static TutorialStepData? ReadStep(JsonElement element, int index)
    {
        var name = $"Step {index}";
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Error(Tag + name + " is not an object; skipped.");
            return null;
        }
        var problems = new List<string>();
        var step = new TutorialStepData();
        // stepId is optional: when missing or not a string it stays empty, and log messages
        // identify the step by number alone.
        if (element.TryGetProperty("stepId", out var id) && id.ValueKind == JsonValueKind.String)
        {
            step.stepId = id.GetString()!;
            name = $"Step {index} ('{step.stepId}')";
        }
        if (element.TryGetProperty("messageText", out var text) && text.ValueKind == JsonValueKind.String)
        {
            step.messageText = text.GetString()!;
        }
        else
        {
            // Problems are collected rather than returned at once, so a single log entry lists
            // everything wrong with the step. An empty string passes, as only the type is checked.
            problems.Add("needs a \"messageText\" string");
        }
        // Absence is tested apart from a bad value because the last branch quotes the raw text,
        // which a default JsonElement does not have.
        if (!element.TryGetProperty("triggerType", out var trigger))
        {
            problems.Add("is missing \"triggerType\"");
        }
        else if (ReadTrigger(trigger) is { } type)
        {
            step.triggerType = type;
        }
        else
        {
            problems.Add($"has an unknown \"triggerType\" {trigger.GetRawText()}");
        }
        foreach (var property in element.EnumerateObject())
        {
            if (!StepFields.Contains(property.Name))
            {
                problems.Add($"has an unknown field \"{property.Name}\"");
            }
        }
        if (problems.Count > 0)
        {
            Log.Error(Tag + name + " " + string.Join("; ", problems) + "; the step is skipped.");
            return null;
        }
        return step;
    }

    /// <summary>A trigger by its name or its number.</summary>
    private static TutorialTriggerType? ReadTrigger(JsonElement value)
    {
        // Enum.TryParse also accepts digits in a string, so the int.TryParse test turns "1" away:
        // a number has to be written as a JSON number. The match is case-sensitive.
        if (value.ValueKind == JsonValueKind.String
            && Enum.TryParse<TutorialTriggerType>(value.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(named)
            && !int.TryParse(value.GetString(), out _))
        {
            return named;
        }
        // Any integer can be cast to an enum, so IsDefined keeps out numbers that no trigger has.
        // Fractions and values beyond 32 bits fail TryGetInt32.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((TutorialTriggerType)number))
        {
            return (TutorialTriggerType)number;
        }
        return null;
    }
}
