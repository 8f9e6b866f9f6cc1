namespace CoachDrive.Platform.Preferences;

/// <summary>What stands at a store file's path, found without opening it.</summary>
public enum StoreFileKind
{
    /// <summary>Nothing: the store starts from defaults.</summary>
    Missing,

    /// <summary>A file with something in it, safe to read.</summary>
    File,

    /// <summary>A folder, a pipe, a device, or an empty file: damaged, and never opened.</summary>
    NotAFile,
}

/// <summary>Looks at a store file's path before it is read.</summary>
public static class StoreFile
{
    /// <summary>
    /// The kind of thing at <paramref name="path"/>, following links. Opening a pipe waits for a writer
    /// and a device may never end, so anything that is not a regular file with content is
    /// <see cref="StoreFileKind.NotAFile"/>: pipes and devices report a length of zero, as an empty
    /// file does, and an empty store file is damaged anyway.
    /// </summary>
    public static StoreFileKind Inspect(string path)
    {
        if (Directory.Exists(path)) return StoreFileKind.NotAFile;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget is null ? StoreFileKind.Missing : StoreFileKind.NotAFile;   // a link to nothing
        // A link's own length is its target's name; what counts is what it leads to.
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        if (!info.Exists) return StoreFileKind.NotAFile;
        return info.Length > 0 ? StoreFileKind.File : StoreFileKind.NotAFile;
    }
}
