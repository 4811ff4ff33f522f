namespace Rearguard.Platform.Files;

/// <summary>Why <see cref="SafeFileReader"/> would not give a file's bytes.</summary>
public enum FileRefusal
{
    /// <summary>The file was read.</summary>
    None,

    /// <summary>Nothing is there (and no link points anywhere): a first launch.</summary>
    Missing,

    /// <summary>A folder stands in the file's place.</summary>
    Folder,

    /// <summary>A pipe, a device or a socket: reading it could block or never end.</summary>
    NotAFile,

    /// <summary>A regular file larger than the reader's cap.</summary>
    TooLarge,

    /// <summary>A symbolic link to something that does not exist.</summary>
    DanglingLink,

    /// <summary>Symbolic links that lead to each other.</summary>
    LinkLoop,

    /// <summary>The system refused the read (permissions, a disk error).</summary>
    Unreadable,
}
