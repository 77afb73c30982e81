using System.Reflection;
using Engine.Scenes;

namespace Engine.Animations;

/// <summary>One component's method bound for an event mark, called without reflection or allocation.</summary>
internal struct AnimationEventReceiver
{
    public Component Target;
    public Action? Call;
    public Action<string>? CallString;
    public Action<float>? CallFloat;
    public Action<int>? CallInt;

    public readonly void Invoke(in AnimationEvent mark)
    {
        if (Call != null) Call();
        else if (CallString != null) CallString(mark.StringArgument ?? "");
        else if (CallFloat != null) CallFloat(mark.FloatArgument);
        else CallInt?.Invoke(mark.IntArgument);
    }

    static readonly Dictionary<(Type, string), MethodInfo[]> candidates = new();
    // One reflection call per type, however many event names are looked up on it.
    static readonly Dictionary<Type, MethodInfo[]> declared = new();


    /// <summary>The method of <paramref name="target"/> an event mark calls, or false when it has none.</summary>
    public static bool TryBind(Component target, in AnimationEvent mark, out AnimationEventReceiver receiver)
    {
        receiver = default;
        var methods = Candidates(target.GetType(), mark.FunctionName);
        if (methods.Length == 0) return false;
        // Several overloads: the one matching the argument the mark sets, else the parameterless one.
        Type? wanted = mark.StringArgument != null ? typeof(string)
            : mark.FloatArgument != 0f ? typeof(float)
            : mark.IntArgument != 0 ? typeof(int)
            : null;
        MethodInfo? chosen = null;
        foreach (var m in methods) if (ParameterType(m) == wanted) { chosen = m; break; }
        if (chosen == null) foreach (var m in methods) if (ParameterType(m) == null) { chosen = m; break; }
        chosen ??= methods[0];

        receiver.Target = target;
        var p = ParameterType(chosen);
        if (p == null) receiver.Call = (Action)Delegate.CreateDelegate(typeof(Action), target, chosen);
        else if (p == typeof(string)) receiver.CallString = (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), target, chosen);
        else if (p == typeof(float)) receiver.CallFloat = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, chosen);
        else receiver.CallInt = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, chosen);
        return true;
    }

    static Type? ParameterType(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 ? null : ps[0].ParameterType;
    }

    /// <summary>Void instance methods of that name taking nothing or one string, float or int (most derived first), cached per type.</summary>
    static MethodInfo[] Candidates(Type type, string name)
    {
        lock (candidates)
        {
            if (candidates.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                if (!declared.TryGetValue(t, out var own)) declared[t] = own = t.GetMethods(flags);
                foreach (var m in own)
                {
                    if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1) continue;
                    var p = ps.Length == 0 ? null : ps[0].ParameterType;
                    if (p != null && p != typeof(string) && p != typeof(float) && p != typeof(int)) continue;
                    bool shadowed = false;
                    foreach (var k in list) if (ParameterType(k) == p) { shadowed = true; break; }
                    if (!shadowed) list.Add(m);
                }
            }
            found = list.ToArray();
            candidates[(type, name)] = found;
            return found;
        }
    }
}
