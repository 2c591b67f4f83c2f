namespace Kovra.App.Foundation;

/// <summary>Small file helpers. Platform failures reach the caller, except where an entry is said to be skipped.</summary>
public static partial class Utility
{
    /// <summary>Deletes every file and subfolder that can be deleted; creates the folder when missing if asked.</summary>
    public static void ClearFolder(string folderName, bool createIfNotExists)
    {
        var folder = new DirectoryInfo(folderName);
        if (!folder.Exists)
        {
            if (createIfNotExists) folder.Create();
            return;
        }
        foreach (var file in folder.GetFiles()) TryDelete(() => file.Delete());
        foreach (var sub in folder.GetDirectories()) TryDelete(() => sub.Delete(recursive: true));
    }

    /// <summary>The total size of the files under the folder whose names end with none of the exceptions; they are
    /// deleted too unless <paramref name="onlyGetSize"/>. Files directly in the folder are left out when
    /// <paramref name="ignoreFirstLevel"/>.</summary>
    public static int DeleteFolderFiles(string folderName, bool ignoreFirstLevel, bool onlyGetSize, params string[] exceptions)
    {
        var folder = new DirectoryInfo(folderName);
        if (!folder.Exists) return 0;
        long total = 0;
        if (!ignoreFirstLevel)
            foreach (var file in folder.GetFiles())
                total += CountOrDelete(file, onlyGetSize, exceptions);
        foreach (var sub in folder.GetDirectories())
            total += DeleteFolderFiles(sub.FullName, false, onlyGetSize, exceptions);
        return (int)total;
    }

    public static void CopyFile(string srcFile, string dstFile)
    {
        PrepareDestination(dstFile);
        File.Copy(srcFile, dstFile);
    }

    public static void MoveFile(string srcFile, string dstFile)
    {
        PrepareDestination(dstFile);
        File.Move(srcFile, dstFile);
    }

    public static void DeleteFile(string srcFile)
    {
        if (File.Exists(srcFile)) File.Delete(srcFile);
    }

    private static long CountOrDelete(FileInfo file, bool onlyGetSize, string[] exceptions)
    {
        foreach (var ending in exceptions)
            if (file.Name.EndsWith(ending, StringComparison.Ordinal)) return 0;
        var size = file.Length;
        if (!onlyGetSize) TryDelete(() => file.Delete());
        return size;
    }

    private static void PrepareDestination(string dstFile)
    {
        DeleteFile(dstFile);
        var folder = Path.GetDirectoryName(Path.GetFullPath(dstFile));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    private static void TryDelete(Action delete)
    {
        try
        {
            delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Skipped, as the callers expect: the rest of the folder is still cleared.
        }
    }
}
