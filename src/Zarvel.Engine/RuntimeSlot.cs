namespace Zarvel.Engine;

/// <summary>
/// A static slot whose value belongs to the current runtime: the scene-singleton slots of managers are
/// declared as static readonly fields of this type, so parallel tests never share them.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    public T? Value
    {
        get => Runtime.Current.GetSlot(this) as T;
        set => Runtime.Current.SetSlot(this, value);
    }
}
