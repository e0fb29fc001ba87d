/*
 * Finds by reflection which Component hooks a type overrides and caches the answer as flags, so
 * the scene can register a component just for the callbacks it implements.
 */
using System.Reflection;

namespace Skyrope.Platform.Scenes;

/// <summary>Which hooks a component type overrides, looked up once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit so that they combine: a type overriding OnFrame and OnLateFrame
    /// gets 1 | 4 = 5.
    /// </summary>
    Frame = 1,
    FixedStep = 2,
    LateFrame = 4,
    Contact = 8,
    Trigger = 16,
    Visibility = 32,
}

internal sealed class HookTable
{
    private readonly Dictionary<Type, Hooks> _byType = [];

    public Hooks For(Type type)
    {
        if (_byType.TryGetValue(type, out var hooks))
        {
            return hooks;
        }

        hooks = Hooks.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            hooks |= Hooks.Frame;
        }

        if (Overrides(type, nameof(Component.OnFixedStep)))
        {
            hooks |= Hooks.FixedStep;
        }

        if (Overrides(type, nameof(Component.OnLateFrame)))
        {
            hooks |= Hooks.LateFrame;
        }

        if (Overrides(type, nameof(Component.OnContact)))
        {
            hooks |= Hooks.Contact;
        }

        if (Overrides(type, nameof(Component.OnTrigger)))
        {
            hooks |= Hooks.Trigger;
        }

        if (Overrides(type, nameof(Component.OnVisibilityChanged)))
        {
            hooks |= Hooks.Visibility;
        }

        _byType[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(flags))
        {
            // GetBaseDefinition leads an override back to its first declaration, so a same-named
            // overload or a method hiding the hook does not count. The last test rejects the
            // inherited empty hook, while an override in an intermediate base class still counts.
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
