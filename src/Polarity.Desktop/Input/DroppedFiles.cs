using System.Runtime.InteropServices;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The paths of files dropped on the window since the last call; taking them clears them.</summary>
internal static class DroppedFiles
{
    public static unsafe string[] Take()
    {
        if (!Raylib.IsFileDropped())
        {
            return [];
        }

        var files = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[files.Count];
            for (var i = 0; i < paths.Length; i++)
            {
                paths[i] = Marshal.PtrToStringUTF8((nint)files.Paths[i]) ?? "";
            }

            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }
}
