namespace Heartstream.Engine;

/// <summary>Marks a component field that a clone starts without (caches, runtime handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
