namespace Zelmar;

/// <summary>Asks for the field to be filled from the service locator with the service bound under the field's type.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class InjectServiceAttribute : Attribute;
