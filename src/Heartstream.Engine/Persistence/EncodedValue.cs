namespace Heartstream.Engine.Persistence;

/// <summary>A save-file value as it is stored: its type tag and its text (null only for a null string).</summary>
internal readonly record struct EncodedValue(string Type, string? Text);
