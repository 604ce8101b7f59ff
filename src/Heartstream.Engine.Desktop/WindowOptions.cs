namespace Heartstream.Engine.Desktop;

/// <summary>How the desktop window opens: portrait, phone-shaped, resizable.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Heartstream";

    public bool Resizable { get; init; } = true;
}
