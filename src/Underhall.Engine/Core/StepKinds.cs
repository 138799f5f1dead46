using System.Reflection;

namespace Underhall.Engine.Core;

/// <summary>
/// Which of the per-step methods (<see cref="Component.FixedUpdate"/>, <see cref="Component.Update"/>,
/// <see cref="Component.LateUpdate"/>) a component type overrides, so the world calls only those: most
/// components (renderers, colliders, parts of models) override none, and walking them every step costs.
/// </summary>
internal static class StepKinds
{
    public const int Fixed = 1;
    public const int Update = 2;
    public const int Late = 4;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<Type, int> Known = [];

    public static int Of(Type type)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(type, out int kinds))
            {
                kinds = (Overrides(type, nameof(Component.FixedUpdate)) ? Fixed : 0)
                    | (Overrides(type, nameof(Component.Update)) ? Update : 0)
                    | (Overrides(type, nameof(Component.LateUpdate)) ? Late : 0);
                Known[type] = kinds;
            }

            return kinds;
        }
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
