namespace Heartstream.Engine.Tests.Persistence;

/// <summary>A struct record made of properties.</summary>
public record struct GridPoint(int X, int Y);
