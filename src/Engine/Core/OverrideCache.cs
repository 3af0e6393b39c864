/*
 * Works out by reflection which per-frame methods a component type overrides and caches the answer
 * as flags per type; Runtime.RegisterEnabled reads them to choose the lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame methods a component type overrides, so the loop only visits components that need it.</summary>
internal static class OverrideCache
{
    [Flags]
    public enum Calls { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls For(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var c = Calls.None;
        if (Overrides(type, "Update")) c |= Calls.Update;
        if (Overrides(type, "LateUpdate")) c |= Calls.LateUpdate;
        if (Overrides(type, "FixedUpdate")) c |= Calls.FixedUpdate;
        return c;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A declaring type other than Component means a class below it supplies the method, so an
        // override inherited from an intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
