namespace SofaShift.Engine.Storage;

/// <summary>What stands at a path in the file system, as far as the files the game reads and writes care.</summary>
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
