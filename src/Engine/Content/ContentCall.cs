using System.Reflection;

namespace Engine.Content;

/// <summary>
/// One authored entry of a <see cref="ContentEvent"/>: a method marked <see cref="CallableFromContentAttribute"/>
/// on a target component, with its arguments already converted to the parameter types.
/// Copies made by Instantiate point to the copied target.
/// </summary>
public sealed class ContentCall
{
    [Authored] private Component? _target;
    [Authored] private MethodInfo? _method;
    [Authored] private object?[] _arguments = [];

    private ContentCall()
    {
    }

    /// <summary>An entry calling <paramref name="method"/> on <paramref name="target"/>; false when the method is not callable from content.</summary>
    public static ContentCall? Create(Component target, MethodInfo method, object?[] arguments)
    {
        if (!method.IsDefined(typeof(CallableFromContentAttribute), true) || method.IsStatic) return null;
        if (!method.DeclaringType!.IsInstanceOfType(target)) return null;
        if (method.GetParameters().Length != arguments.Length) return null;
        return new ContentCall { _target = target, _method = method, _arguments = arguments };
    }

    /// <summary>The component called.</summary>
    public Component? Target => _target;

    /// <summary>The method's name.</summary>
    public string MethodName => _method?.Name ?? "";

    /// <summary>The converted arguments.</summary>
    public IReadOnlyList<object?> Arguments => _arguments;

    internal void Invoke()
    {
        if (_method is null) return;
        if (_target == null)
        {
            Logging.Log.Warning($"ContentEvent: the target of {_method.DeclaringType!.Name}.{_method.Name} is gone; call skipped");
            return;
        }
        _method.Invoke(_target, _arguments);
    }
}
