namespace Heartstream.Engine.Persistence;

/// <summary>
/// A save-file value as it is stored: its type tag and its UTF-8 text (absent only for a null string).
/// The buffer is kept and rewritten, so storing a value again makes no garbage once it has grown.
/// </summary>
internal sealed class StoredValue
{
    private byte[] text = new byte[16];

    public string Type { get; private set; } = SaveValueCodec.StringType;

    public bool IsNull { get; private set; }

    public ReadOnlySpan<byte> Text => text.AsSpan(0, Length);

    private int Length { get; set; }

    /// <summary>Starts a new value: room for at least <paramref name="size"/> bytes of text, to be ended by <see cref="End"/>.</summary>
    public Span<byte> Begin(string type, int size)
    {
        Type = type;
        IsNull = false;
        Length = 0;
        if (text.Length < size)
        {
            text = new byte[Math.Max(size, text.Length * 2)];
        }
        return text;
    }

    public void End(int length) => Length = length;

    public void SetNull(string type)
    {
        Begin(type, 0);
        IsNull = true;
    }

    public void CopyFrom(StoredValue other)
    {
        other.Text.CopyTo(Begin(other.Type, other.Length));
        Length = other.Length;
        IsNull = other.IsNull;
    }
}
