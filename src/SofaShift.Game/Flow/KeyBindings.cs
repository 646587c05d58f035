using System.Text.Json.Serialization;
using SofaShift.Engine.Input;

namespace SofaShift.Game.Flow;

/// <summary>
/// The keys of each <see cref="GameAction"/>, by physical key (the key at that place on a US keyboard,
/// whatever the layout prints on it): at most <see cref="SlotsPerAction"/> per action. A key belongs
/// to one action only, except that pause and back share Escape by default (in a level Escape pauses,
/// in a panel it goes back; they never compete). Keys the window keeps for itself cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    public const int SlotsPerAction = 2;

    /// <summary>The host's full-screen toggle (F11, Alt+Enter) and its screenshot key (F12), and the modifier keys.</summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.F11, Key.F12, Key.LeftAlt, Key.RightAlt];

    /// <summary>The actions in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

    /// <summary>Grows with every change a bind makes, so what shows the keys can tell when to redraw.</summary>
    [JsonIgnore]
    public int Changes { get; private set; }

    public Key[] Left { get; set; } = [Key.Left, Key.A];
    public Key[] Right { get; set; } = [Key.Right, Key.D];
    public Key[] Up { get; set; } = [Key.Up, Key.W];
    public Key[] Down { get; set; } = [Key.Down, Key.S];
    public Key[] Undo { get; set; } = [Key.Z];
    public Key[] Restart { get; set; } = [Key.R];
    public Key[] Hint { get; set; } = [Key.H];
    public Key[] Pause { get; set; } = [Key.Escape];
    public Key[] Confirm { get; set; } = [Key.Enter, Key.Space];
    public Key[] Back { get; set; } = [Key.Escape];

    public KeyBindings Copy()
    {
        var copy = new KeyBindings();
        foreach (var a in Actions) copy.Set(a, [.. For(a)]);
        return copy;
    }

    /// <summary>The keys of <paramref name="action"/>, first slot first.</summary>
    public Key[] For(GameAction action) => action switch
    {
        GameAction.Left => Left,
        GameAction.Right => Right,
        GameAction.Up => Up,
        GameAction.Down => Down,
        GameAction.Undo => Undo,
        GameAction.Restart => Restart,
        GameAction.Hint => Hint,
        GameAction.Pause => Pause,
        GameAction.Confirm => Confirm,
        GameAction.Back => Back,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action."),
    };

    private void Set(GameAction action, Key[] keys)
    {
        switch (action)
        {
            case GameAction.Left: Left = keys; break;
            case GameAction.Right: Right = keys; break;
            case GameAction.Up: Up = keys; break;
            case GameAction.Down: Down = keys; break;
            case GameAction.Undo: Undo = keys; break;
            case GameAction.Restart: Restart = keys; break;
            case GameAction.Hint: Hint = keys; break;
            case GameAction.Pause: Pause = keys; break;
            case GameAction.Confirm: Confirm = keys; break;
            case GameAction.Back: Back = keys; break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action.");
        }
    }

    /// <summary>True when a key of <paramref name="action"/> went down this frame; allocates nothing.</summary>
    public bool WentDown(InputState input, GameAction action)
    {
        var keys = For(action);
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.WentDown(keys[i])) return true;
        }
        return false;
    }

    /// <summary>Whether two actions may hold the same key.</summary>
    public static bool MayShare(GameAction a, GameAction b) =>
        (a, b) is (GameAction.Pause, GameAction.Back) or (GameAction.Back, GameAction.Pause);

    /// <summary>
    /// Puts <paramref name="key"/> into <paramref name="slot"/> of <paramref name="action"/>. A key another
    /// action holds is swapped: that action gets the key this slot held, or, where that cannot work (the
    /// slot was empty, or the old key is held elsewhere), just loses the key. False, and nothing changed,
    /// for a reserved key, a slot past the last, or a change that would leave an action without keys.
    /// </summary>
    public bool Bind(GameAction action, int slot, Key key)
    {
        if (key == Key.None || Reserved.Contains(key) || slot is < 0 or >= SlotsPerAction) return false;
        var before = Copy();
        foreach (var giveBack in (bool[])[true, false])
        {
            Rebind(action, slot, key, giveBack);
            if (Problem() is null)
            {
                Changes++;
                return true;
            }
            Restore(before);
        }
        return false;
    }

    private void Rebind(GameAction action, int slot, Key key, bool giveBack)
    {
        var own = For(action).ToList();
        var previous = slot < own.Count ? own[slot] : Key.None;
        if (previous == key) return;
        var ownAt = own.IndexOf(key);
        if (ownAt >= 0) own[ownAt] = previous; // already this action's, in its other slot: the two trade places
        foreach (var other in Actions)
        {
            if (other == action || MayShare(action, other)) continue;
            var keys = For(other).ToList();
            var at = keys.IndexOf(key);
            if (at < 0) continue;
            if (giveBack && previous != Key.None && !keys.Contains(previous)) keys[at] = previous;
            else keys.RemoveAt(at);
            Set(other, [.. keys]);
        }
        if (slot < own.Count) own[slot] = key;
        else own.Add(key);
        Set(action, [.. own.Where(k => k != Key.None)]);
    }

    private void Restore(KeyBindings from)
    {
        foreach (var a in Actions) Set(a, [.. from.For(a)]);
    }

    /// <summary>
    /// Why these bindings cannot be used, or null when they can: an action with no key or too many, a
    /// reserved key, or a key two actions hold that may not share it.
    /// </summary>
    public string? Problem()
    {
        var owner = new Dictionary<Key, GameAction>();
        foreach (var action in Actions)
        {
            var keys = For(action);
            if (keys is null || keys.Length == 0) return $"{action} has no key";
            if (keys.Length > SlotsPerAction) return $"{action} has {keys.Length} keys, at most {SlotsPerAction}";
            foreach (var key in keys)
            {
                if (key == Key.None || !Enum.IsDefined(key)) return $"{action} has no such key {(int)key}";
                if (Reserved.Contains(key)) return $"{action} uses {key}, which the window keeps for itself";
                if (owner.TryGetValue(key, out var first) && !MayShare(first, action)) return $"{key} is bound to both {first} and {action}";
                owner.TryAdd(key, action);
            }
        }
        return null;
    }

    /// <summary>"Z", "Left", "Esc"; several keys joined with " / ".</summary>
    public string Describe(GameAction action) => string.Join(" / ", For(action).Select(KeyName));

    /// <summary>A key's name as the game shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };
}
