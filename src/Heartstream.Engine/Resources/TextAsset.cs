namespace Heartstream.Engine.Resources;

/// <summary>A text file loaded from content (tables, data files).</summary>
public sealed record TextAsset(string Name, string Text);
