namespace SofaShift.Game.Flow;

/// <summary>What stands at a path in the file system, as far as the save file cares.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Folder,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
