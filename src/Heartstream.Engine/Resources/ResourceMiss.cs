namespace Heartstream.Engine.Resources;

/// <summary>A load that found nothing: the path asked for, the type asked as, and why ("missing" or the load error).</summary>
public readonly record struct ResourceMiss(string Path, string Type, string Reason);
