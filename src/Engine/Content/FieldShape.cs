namespace Engine.Content;

/// <summary>How the field mapper and the record writer treat a field type.</summary>
internal enum FieldShape
{
    Unsupported,
    String,
    Bool,
    Char,
    Integer,
    Float,
    Double,
    Decimal,
    Enum,
    Nullable,
    Array,
    List,
    Dictionary,
    Record,
}

/// <summary>Classifies field types. The type always comes from the field's declaration, never from the data.</summary>
internal static class FieldShapes
{
    public static FieldShape Of(Type type)
    {
        if (type == typeof(string)) return FieldShape.String;
        if (type == typeof(bool)) return FieldShape.Bool;
        if (type == typeof(char)) return FieldShape.Char;
        if (type == typeof(float)) return FieldShape.Float;
        if (type == typeof(double)) return FieldShape.Double;
        if (type == typeof(decimal)) return FieldShape.Decimal;
        if (IsInteger(type)) return FieldShape.Integer;
        if (type.IsEnum) return FieldShape.Enum;
        if (Nullable.GetUnderlyingType(type) is not null) return FieldShape.Nullable;
        if (type.IsArray) return type.GetArrayRank() == 1 ? FieldShape.Array : FieldShape.Unsupported;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return FieldShape.List;
            if (definition == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string)) return FieldShape.Dictionary;
            return FieldShape.Unsupported;
        }
        return IsRecord(type) ? FieldShape.Record : FieldShape.Unsupported;
    }

    /// <summary>The element type of an array or list, the value type of a dictionary.</summary>
    public static Type ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[^1];

    public static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    // Classes of the runtime library are never built from data, even when they have a public constructor.
    private static bool IsRuntimeLibrary(Type type)
    {
        var ns = type.Namespace ?? "";
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    /// <summary>
    /// A plain record: a concrete class with a parameterless constructor, or a struct, that is not
    /// a delegate, a pointer, a primitive of the runtime (object, Type, IntPtr, ...), nor an engine
    /// object or asset.
    /// </summary>
    private static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract) return false;
        if (type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type)) return false;
        // Objects, components and assets live in the world and are referenced, never built from a value.
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type)) return false;
        if (type.ContainsGenericParameters) return false;
        if (type.IsValueType) return type.Namespace != "System";
        if (IsRuntimeLibrary(type)) return false;
        return type.GetConstructor(Type.EmptyTypes) is not null;
    }
}
