using System.Runtime.InteropServices;
using Raylib_cs;

namespace TossParty.Desktop.Native;

/// <summary>
/// The GLFW that raylib links in. raylib does not export it, so its functions come from the library's symbol
/// table; where that fails (a stripped build, another system) <see cref="Available"/> is false.
/// </summary>
internal static unsafe class Glfw
{
    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;
    public const int ModShift = 1;

    private static readonly nint[]? Functions = ElfSymbols.Find(
        NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null),
        "GetWindowHandle",
        "glfwInit",
        "glfwGetError",
        "glfwSetMouseButtonCallback",
        "glfwSetKeyCallback",
        "glfwSetCharCallback",
        "glfwGetProcAddress");

    public static bool Available => Functions is not null;

    /// <summary>Looks the functions up on a worker, so that the window's start finds them ready.</summary>
    public static void FindInBackground() => Task.Run(() => Functions);

    /// <summary>Starts GLFW (raylib's own start then finds it started); false if it could not.</summary>
    public static bool Init() => ((delegate* unmanaged<int>)Functions![0])() != 0;

    /// <summary>The description of the last error GLFW reported, if any.</summary>
    public static string? LastError()
    {
        sbyte* description = null;
        return ((delegate* unmanaged<sbyte**, int>)Functions![1])(&description) == 0 ? null : Marshal.PtrToStringUTF8((nint)description);
    }

    /// <summary>Sets the window's mouse button callback and returns the one it had.</summary>
    public static nint SetMouseButtonCallback(nint window, delegate* unmanaged<nint, int, int, int, void> callback) =>
        ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)Functions![2])(window, callback);

    /// <summary>Sets the window's key callback and returns the one it had.</summary>
    public static nint SetKeyCallback(nint window, delegate* unmanaged<nint, int, int, int, int, void> callback) =>
        ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, nint>)Functions![3])(window, callback);

    /// <summary>Sets the window's character callback and returns the one it had.</summary>
    public static nint SetCharCallback(nint window, delegate* unmanaged<nint, uint, void> callback) =>
        ((delegate* unmanaged<nint, delegate* unmanaged<nint, uint, void>, nint>)Functions![4])(window, callback);

    /// <summary>A GL function of the current context, or 0 where GLFW does not have it.</summary>
    public static nint GetProcAddress(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return ((delegate* unmanaged<byte*, nint>)Functions![5])(text);
        }
    }
}
