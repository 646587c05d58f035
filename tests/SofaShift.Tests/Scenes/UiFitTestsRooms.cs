namespace SofaShift.Tests.Scenes;

/// <summary>The player's rooms screens that <see cref="UiFitTests"/> lays out: the list with a few rooms, and the editor on a plan.</summary>
public static class UiFitTestsRooms
{
    public sealed class Rooms : UiFitTests { protected override string Screen => "rooms"; }
    public sealed class Editor : UiFitTests { protected override string Screen => "editor"; }
}
