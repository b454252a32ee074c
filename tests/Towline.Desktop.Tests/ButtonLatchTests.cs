/*
 * Checks ElfSymbols.TryFind from both sides: the window library must yield a non-zero offset for
 * the names it holds and zero for one it lacks, while a file that cannot be read as a library
 * makes the whole call return false.
 */
using Towline.Devices;

namespace Towline.Desktop.Tests;

/// <summary>The quick-click latch reaches the window library's button handler through its symbol table.</summary>
public class ButtonLatchTests
{
    private static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_window_library_names_the_button_handler_and_an_exported_function()
    {
        if (!File.Exists(ShippedLibrary)) return; // the package ships it for linux-x64 only
        string[] names = { "PollInputEvents", "glfwSetMouseButtonCallback", "NoSuchFunction" };
        var offsets = new ulong[names.Length];
        Assert.True(ElfSymbols.TryFind(ShippedLibrary, names, offsets));
        Assert.NotEqual(0ul, offsets[0]);
        Assert.NotEqual(0ul, offsets[1]);
        // An unknown name does not fail the call; only its own slot stays 0.
        Assert.Equal(0ul, offsets[2]);
    }

    [Fact]
    public void A_file_that_is_not_a_library_is_refused()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The ELF magic, then 2 (64-bit) and 1 (little-endian): a believable start, but eight
            // bytes end well inside the 64-byte header.
            File.WriteAllBytes(path, new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0, 0 });
            Assert.False(ElfSymbols.TryFind(path, new[] { "x" }, new ulong[1]));
            Assert.False(ElfSymbols.TryFind(path + ".missing", new[] { "x" }, new ulong[1]));
        }
        finally { File.Delete(path); }
    }
}
