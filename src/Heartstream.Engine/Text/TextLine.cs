namespace Heartstream.Engine.Text;

/// <summary>A laid-out line in box-local units: its left edge after alignment, top, baseline, drawn width and height.</summary>
public readonly record struct TextLine(float X, float Top, float Baseline, float Width, float Height);
