namespace Heartstream.Game.Common.Utility;

/// <summary>A value that tells its subscribers when it changes; they read <see cref="Value"/> themselves.</summary>
public sealed class ObservableProperty<T>
{
    private T value;

    public ObservableProperty(T initialValue)
    {
        value = initialValue;
    }

    public event Action? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }
            this.value = value;
            OnValueChanged?.Invoke();
        }
    }
}
