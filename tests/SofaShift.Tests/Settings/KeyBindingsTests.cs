/*
 * Checks KeyBindings on its own, without a panel or a game. Bind is tried on fresh defaults with a
 * table of cases, then 500 times in a row on one instance, and WentDown is asked about keys fed to
 * an InputState. Problem must return null after a bind, whether it was accepted or refused.
 */
using SofaShift.Engine.Input;
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Settings;

/// <summary>Rebinding: a key taken from another action is swapped, never lost or doubled; reserved keys and impossible swaps are refused.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Undo's second slot is empty and has nothing to give in exchange. Taking R would leave
    /// Restart without a key, so that is refused; taking W is accepted because Up still has its
    /// arrow.
    /// </summary>
    public static TheoryData<string, GameAction, int, Key, bool, string> Binds() => new()
    {
        // name, action, slot, key, accepted, the bindings afterwards (only the actions that differ from the defaults)
        { "a free key", GameAction.Undo, 0, Key.U, true, "Undo=U" },
        { "a free key in the empty second slot", GameAction.Undo, 1, Key.U, true, "Undo=Z,U" },
        { "another action's key is swapped for the slot's old one", GameAction.Undo, 0, Key.R, true, "Undo=R Restart=Z" },
        { "a move key swapped between two moves", GameAction.Left, 1, Key.D, true, "Left=Left,D Right=Right,A" },
        { "the same key again changes nothing", GameAction.Restart, 0, Key.R, true, "" },
        { "the other slot's key trades places", GameAction.Left, 0, Key.A, true, "Left=A,Left" },
        { "pause and back may share", GameAction.Back, 0, Key.P, true, "Back=P" },
        { "an empty slot cannot take another action's only key", GameAction.Undo, 1, Key.R, false, "" },
        { "an empty slot may take one of two keys", GameAction.Undo, 1, Key.W, true, "Up=Up Undo=Z,W" },
        { "the full-screen key is the window's", GameAction.Undo, 0, Key.F11, false, "" },
        { "the screenshot key is the window's", GameAction.Undo, 0, Key.F12, false, "" },
        { "no third slot", GameAction.Undo, 2, Key.U, false, "" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_bind_swaps_or_refuses_and_always_leaves_bindings_that_work(string name, GameAction action, int slot, Key key, bool accepted, string after)
    {
        var keys = new KeyBindings();
        Assert.True(accepted == keys.Bind(action, slot, key), name);
        Assert.Null(keys.Problem());
        // A refused row expects an empty text here, so a refusal must not leave a half-made change
        // behind.
        Assert.Equal(after, Differences(keys));
    }

    [Fact]
    public void Every_key_of_a_full_round_of_rebinds_stays_with_exactly_one_action()
    {
        var keys = new KeyBindings();
        Key[] pool = [Key.Q, Key.E, Key.R, Key.Z, Key.A, Key.Left, Key.Space, Key.Enter, Key.Escape, Key.D1];
        // The fixed seed repeats the same sequence of binds, so the number in a failure message
        // leads back to the same bind.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var action = KeyBindings.Actions[random.Next(KeyBindings.Actions.Count)];
            // The result is ignored on purpose: some of these binds may be refused, and the rule
            // under test is that the bindings hold together either way.
            keys.Bind(action, random.Next(KeyBindings.SlotsPerAction), pool[random.Next(pool.Length)]);
            Assert.True(keys.Problem() is null, $"after bind {i}: {keys.Problem()}");
        }
    }

    [Fact]
    public void A_bound_key_moves_the_player_and_the_old_one_no_longer_does()
    {
        var keys = new KeyBindings();
        keys.Bind(GameAction.Up, 1, Key.Z);
        var input = new InputState();
        input.PressKey(Key.Z);
        Assert.True(keys.WentDown(input, GameAction.Up));
        Assert.False(keys.WentDown(input, GameAction.Undo));
        // Starts a new frame so that the press of Z no longer counts as new; otherwise Up could
        // still report it in the last check.
        input.BeginFrame(100, 100);
        input.PressKey(Key.W);
        Assert.True(keys.WentDown(input, GameAction.Undo));
        Assert.False(keys.WentDown(input, GameAction.Up));
    }

    /// <summary>
    /// Lists the actions whose keys differ from the defaults, in the order of KeyBindings.Actions.
    /// The order of the slots counts, so Left with its two keys exchanged appears as "Left=A,Left".
    /// Keys are written by their enum names, not by the names shown to players.
    /// </summary>
    private static string Differences(KeyBindings keys)
    {
        var defaults = new KeyBindings();
        return string.Join(' ', KeyBindings.Actions
            .Where(a => !keys.For(a).SequenceEqual(defaults.For(a)))
            .Select(a => $"{a}={string.Join(',', keys.For(a))}"));
    }
}
