namespace Zelmar;

/// <summary>Names the key under which every instance of the service class is bound (inherited by subclasses).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ServiceBindAttribute(Type bindedType) : Attribute
{
    public readonly Type bindedType = bindedType;
}
