using System.Reflection;

namespace Polarity.Host;

/// <summary>
/// An authored call: a public instance method of a target component, taking no argument or one bool, int, float
/// or string (the matching argument field is passed). The method is looked up once; a binding that names no such
/// method logs one error and does nothing.
/// </summary>
public sealed class UIBinding
{
    private static readonly Type[] ArgumentKinds = [typeof(bool), typeof(int), typeof(float), typeof(string)];

    public Component? target;
    public string method = "";
    public bool boolArgument;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";

    private Action? call;
    private bool resolved;

    /// <summary>Looks the method up (once); false, with an error line naming it, when it cannot be called.</summary>
    internal bool Resolve(Component? owner, string eventName)
    {
        if (!resolved)
        {
            resolved = true;
            call = Bind(UIEvent.Where(owner, eventName));
        }

        return call != null;
    }

    internal void Invoke(Component? owner, string eventName)
    {
        if (Resolve(owner, eventName) && Component.IsLive(target))
        {
            call!();
        }
    }

    private Action? Bind(string owner)
    {
        if (target == null)
        {
            Log.Error($"{owner}: binding to \"{method}\" has no target component");
            return null;
        }

        MethodInfo? found = null;
        var candidates = 0;
        foreach (var m in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == method && IsCallable(m))
            {
                found = m;
                candidates++;
            }
        }

        if (candidates != 1)
        {
            var problem = candidates == 0 ? "has no public method" : "has more than one public method";
            Log.Error($"{owner}: {target.GetType().Name} {problem} \"{method}\" taking nothing or one bool, int, float or string");
            return null;
        }

        return MakeCall(found!);
    }

    /// <summary>The game's own methods only: no lifecycle or engine methods, no property accessors.</summary>
    private static bool IsCallable(MethodInfo m)
    {
        var owner = m.GetBaseDefinition().DeclaringType;
        if (m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void) || owner == typeof(Component) || owner == typeof(object))
        {
            return false;
        }

        var parameters = m.GetParameters();
        return parameters.Length == 0
            || (parameters.Length == 1 && ArgumentKinds.Contains(parameters[0].ParameterType));
    }

    private Action MakeCall(MethodInfo m)
    {
        var parameters = m.GetParameters();
        if (parameters.Length == 0)
        {
            return m.CreateDelegate<Action>(target);
        }

        var kind = parameters[0].ParameterType;
        if (kind == typeof(bool))
        {
            var f = m.CreateDelegate<Action<bool>>(target);
            return () => f(boolArgument);
        }

        if (kind == typeof(int))
        {
            var f = m.CreateDelegate<Action<int>>(target);
            return () => f(intArgument);
        }

        if (kind == typeof(float))
        {
            var f = m.CreateDelegate<Action<float>>(target);
            return () => f(floatArgument);
        }

        var s = m.CreateDelegate<Action<string>>(target);
        return () => s(stringArgument);
    }
}
