namespace SofaShift.Game.Flow;

/// <summary>
/// What one save came to: the record now on disk (this copy's changes merged with what another
/// copy saved), or the reason it is not on disk, in words a player can read.
/// </summary>
public sealed record SaveOutcome(GameData? Record, string? Failure)
{
    /// <summary>The reason a save failed when the data folder cannot be written to.</summary>
    public const string ReadOnlyReason = "the data folder is read-only";
    public const string DiskFullReason = "the disk is full";
    public const string NotAFolderReason = "the data folder is not a folder";
    public const string LockedReason = "another copy of the game kept the save busy";
    public const string InTheWayReason = "something that is not a save stands in its place";
    public const string WriteFailedReason = "the file could not be written";

    public bool Saved => Record is not null;

    public static SaveOutcome Written(GameData record) => new(record, null);

    public static SaveOutcome Failed(string reason) => new(null, reason);

    /// <summary>The player's words for a failed write.</summary>
    public static string ReasonFor(Exception e) => e switch
    {
        UnauthorizedAccessException => ReadOnlyReason,
        // On Unix an I/O error's HResult is the errno (EPERM, EACCES, EROFS; ENOSPC, EDQUOT); Windows' own code for a full disk.
        IOException { HResult: 1 or 13 or 30 } => ReadOnlyReason,
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) } => DiskFullReason,
        _ => WriteFailedReason,
    };
}
