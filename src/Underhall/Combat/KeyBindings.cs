using Underhall.Engine.Input;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// The keys of mouse mode, kept in the settings store under "key." and the action's name; an action never
/// rebound keeps its default. Two actions may share a key while the player rebinds: <see cref="Conflicts"/>
/// lists them so the options can show it. Esc (the menu) is fixed and cannot be bound.
/// </summary>
public static class KeyBindings
{
    public const string PREFIX = "key.";

    public static readonly IReadOnlyDictionary<KeyAction, Key> Defaults = new Dictionary<KeyAction, Key>
    {
        [KeyAction.Forward] = Key.W,
        [KeyAction.Back] = Key.S,
        [KeyAction.Left] = Key.A,
        [KeyAction.Right] = Key.D,
        [KeyAction.Use] = Key.E,
        [KeyAction.Gun1] = Key.D1,
        [KeyAction.Gun2] = Key.D2,
        [KeyAction.Gun3] = Key.D3,
        [KeyAction.Bag] = Key.Tab,
        [KeyAction.GunBag] = Key.G,
        [KeyAction.Pets] = Key.P,
        [KeyAction.Equipment] = Key.C,
        [KeyAction.Talents] = Key.T,
        [KeyAction.Video] = Key.V,
        [KeyAction.FireMode] = Key.F,
        [KeyAction.Leave] = Key.X,
        [KeyAction.Collect] = Key.Enter,
        [KeyAction.FreeCursor] = Key.LeftAlt,
    };

    // Each action's store key, and the key last read from the text stored under it: the HUD and the controls ask
    // for bindings every frame, and reading the key's name back from its text cost more than the rest of a frame's
    // input. A binding is taken from the text, so the same text gives the same key.
    private static readonly string?[] StoreKeys = StoreKeysByAction();
    private static readonly Binding?[] LastRead = new Binding?[StoreKeys.Length];

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public static Key Of(KeyAction action)
    {
        int i = (int)action;
        if ((uint)i >= (uint)StoreKeys.Length || StoreKeys[i] is not { } storeKey)
        {
            return Parse(StoreManager.Store?.GetString(PREFIX + action) ?? "", Defaults[action]);
        }

        string stored = StoreManager.Store?.GetString(storeKey) ?? "";
        if (LastRead[i] is { } last && ReferenceEquals(last.Stored, stored))
        {
            return last.Key;
        }

        var key = Parse(stored, Defaults[action]);
        LastRead[i] = new Binding(stored, key);
        return key;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; false for a key that cannot be bound (Esc, none).</summary>
    public static bool Set(KeyAction action, Key key)
    {
        if (!Bindable(key) || StoreManager.Store is not { } store)
        {
            return false;
        }

        store.SetString(PREFIX + action, key.ToString());
        StoreManager.save();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void Reset()
    {
        foreach (var a in Defaults.Keys)
        {
            Set(a, Defaults[a]);
        }
    }

    /// <summary>The actions that share their key with another action.</summary>
    public static IReadOnlySet<KeyAction> Conflicts()
    {
        var result = new HashSet<KeyAction>();
        foreach (var group in Enum.GetValues<KeyAction>().GroupBy(Of).Where(g => g.Count() > 1))
        {
            result.UnionWith(group);
        }

        return result;
    }

    public static bool Held(InputState input, KeyAction action) => input.GetKey(Of(action));

    public static bool Pressed(InputState input, KeyAction action) => input.GetKeyDown(Of(action));

    /// <summary>The short name shown on buttons and in the options ("Tab", "G", "1", "Alt").</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    private static bool Bindable(Key key) => key is not (Key.None or Key.Escape);

    private static Key Parse(string stored, Key fallback) =>
        Enum.TryParse<Key>(stored, out var k) && Enum.IsDefined(k) && Bindable(k) ? k : fallback;

    private static string?[] StoreKeysByAction()
    {
        var actions = Enum.GetValues<KeyAction>();
        var keys = new string?[actions.Max(a => (int)a) + 1];
        foreach (var a in actions)
        {
            keys[(int)a] = PREFIX + a;
        }

        return keys;
    }

    private sealed record Binding(string Stored, Key Key);
}
