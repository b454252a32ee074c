/*
 * Writes damaged, foreign or odd content to the progress path, opens it through Prefs, and checks
 * the values, the log and the disk. The table-driven test then saves a probe value, because the
 * outcome of that save tells a session that may write from one that must leave the file alone. Two
 * further tests cover a file that may not be read and paths that are not regular files. Prefs, Log
 * and the file-opening hook are static, so each test starts from a fresh engine and puts back what
 * it replaces.
 */
using System.Text;
using Towline.Engine.Storage;

namespace Towline.Engine.Tests;

/// <summary>
/// Damaged and odd files at the progress path: each keeps every value that can be read, says what it found in
/// one clean line, and moves aside only a file of ours that is broken.
/// </summary>
public class OddProgressFileTests : IDisposable
{
    /// <summary>What becomes of the file on disk.</summary>
    public enum Disk
    {
        /// <summary>Read and written on; fields set aside are written back as they were.</summary>
        Kept,
        /// <summary>Refused: left byte for byte as it was, and the session does not save.</summary>
        Untouched,
        /// <summary>Ours and damaged: moved aside, the last good copy takes its place.</summary>
        MovedAside,
    }

    /// <summary>
    /// Expect holds key=value pairs split by spaces. An empty Backup means no copy is written, an
    /// empty Message means the log must stay empty, and an empty KeptText skips that check.
    /// </summary>
    public sealed record Case(string Content, string Backup, string Expect, string Message, Disk Disk, string KeptText = "");

    /// <summary>
    /// Its values differ from those in the damaged files, so reading unlock as 2 proves that the
    /// value came from the copy.
    /// </summary>
    private const string GoodCopy = "{\"unlock\": 2, \"unlockstatus\": 1}\n";

    /// <summary>
    /// The expected values show where each one was read from. The file cut short still shows unlock
    /// as 7, yet 2 is expected, because a damaged file is replaced whole by its copy. With text in
    /// place of one number, only that field comes from the copy. A refused file gives 0 even with a
    /// good copy beside it. The oversized case pads with 1,048,586 blanks to pass 1 MB, and the
    /// 1200 keys pass the limit of 1000.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["unexpected field"] = new("{\"unlock\": 3, \"name\": \"bob\", \"unlockstatus\": 2}", "",
            "unlock=3 unlockstatus=2", "\"name\" is not a whole number", Disk.Kept, "\"name\": \"bob\""),
        ["nested field"] = new("{\"unlock\": 3, \"extra\": {\"a\": [1, 2]}}", "",
            "unlock=3", "\"extra\" is not a whole number", Disk.Kept, "\"extra\": {\"a\": [1, 2]}"),
        ["whole numbers as 5.0 and 5e0"] = new("{\"unlock\": 5.0, \"unlockstatus\": 5e0}", "",
            "unlock=5 unlockstatus=5", "", Disk.Kept),
        ["byte-order mark"] = new("\uFEFF{\"unlock\": 4, \"unlockstatus\": 3}", "",
            "unlock=4 unlockstatus=3", "", Disk.Kept),
        ["duplicate keys"] = new("{\"unlock\": 3, \"unlock\": 6, \"unlock\": 2, \"unlockstatus\": 1}", "",
            "unlock=6 unlockstatus=1", "appears more than once (kept the larger value, 6)", Disk.Kept),
        ["text where a number was, a good copy beside"] = new("{\"unlock\": \"7\", \"unlockstatus\": 1}", GoodCopy,
            "unlock=2 unlockstatus=1", "read from the last good copy as 2", Disk.Kept),
        ["number beyond 32 bits"] = new("{\"unlock\": 99999999999, \"unlockstatus\": 4}", "",
            "unlock=0 unlockstatus=4", "\"unlock\" is not a whole number", Disk.Kept),
        ["foreign text file"] = new("# Towline\n\nA game about tractors.\n", GoodCopy,
            "unlock=0", "does not look like a progress file (it is not a JSON object)", Disk.Untouched),
        ["foreign JSON array"] = new("[1, 2, 3]", "",
            "unlock=0", "does not look like a progress file", Disk.Untouched),
        ["binary garbage"] = new("\u0001\u0002garbage", "",
            "unlock=0", "does not look like a progress file", Disk.Untouched),
        ["oversized file"] = new("{\"unlock\": 3" + new string(' ', (1 << 20) + 10) + "}", GoodCopy,
            "unlock=0", "larger than a progress file can be (1 MB)", Disk.Untouched),
        ["too many keys"] = new("{" + string.Join(", ", Enumerable.Range(0, 1200).Select(i => $"\"k{i}\": {i}")) + "}", "",
            "unlock=0", "more than 1000 values", Disk.Untouched),
        ["cut short, a good copy beside"] = new("{\"unlock\": 7, \"unlocksta", GoodCopy,
            "unlock=2 unlockstatus=1", "is damaged (it is cut short or garbled on line 1); kept it as", Disk.MovedAside),
        ["zeroed by a crash, a good copy beside"] = new("\0\0\0\0\0\0\0\0", GoodCopy,
            "unlock=2 unlockstatus=1", "is damaged (it holds only blanks or zero bytes)", Disk.MovedAside),
        ["garbage after the object, a good copy beside"] = new("{\"unlock\": 9}\0\0garbage", GoodCopy,
            "unlock=2 unlockstatus=1", "recovered the last good copy", Disk.MovedAside),
    };

    /// <summary>
    /// Theory rows carry only the name; the test looks the record up in Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private readonly ProgressFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each theory row, so every case gets a fresh engine and its
    /// own ProgressFolder.
    /// </summary>
    public OddProgressFileTests() => _ = new EngineSim();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void An_odd_file_loses_no_readable_value(string name)
    {
        Case c = Cases[name];
        string file = _folder.File;
        // The exact bytes are kept so that a refused or moved file can be compared byte for byte
        // later.
        byte[] original = Encoding.UTF8.GetBytes(c.Content);
        File.WriteAllBytes(file, original);
        if (c.Backup != "") File.WriteAllText(file + ".bak", c.Backup);

        Prefs.Open(file);
        foreach (string pair in c.Expect.Split(' '))
        {
            string[] kv = pair.Split('=');
            Assert.Equal(int.Parse(kv[1]), Prefs.GetInt(kv[0]));
        }
        // The log is checked before the probe is saved, so it shows what opening and reading
        // reported.
        if (c.Message == "") Assert.Empty(Log.Lines);
        else ProgressFolder.AssertOneCleanLine(c.Message);
        foreach (string line in Log.Lines) Assert.Contains(file, line);

        // A real change forces a write. For a kept file this also produces the new content that is
        // read back below.
        bool saved = Prefs.SetInt("probe", 1);
        string[] aside = Directory.GetFiles(_folder.Dir, "prefs.json.damaged-*");
        switch (c.Disk)
        {
            case Disk.Kept:
                Assert.True(saved);
                Assert.Empty(aside);
                // Reading the file back with IntTable, not through Prefs, checks what is on disk
                // and not what the session holds in memory.
                Assert.Equal(FileVerdict.Good, IntTable.Read(File.ReadAllBytes(file), out IntTable? now, out _));
                Assert.Equal(1, now!.Values["probe"]);
                // Every value in memory must also be on disk, including those repaired from the
                // copy or chosen among duplicates.
                foreach (var pair in Prefs.All) Assert.Equal(pair.Value, now.Values[pair.Key]);
                if (c.KeptText != "") Assert.Contains(c.KeptText, File.ReadAllText(file));
                break;
            case Disk.Untouched:
                Assert.False(saved);
                Assert.False(Prefs.Saving);
                Assert.Empty(aside);
                Assert.Equal(original, File.ReadAllBytes(file));
                if (c.Backup != "") Assert.Equal(c.Backup, File.ReadAllText(file + ".bak"));
                break;
            case Disk.MovedAside:
                Assert.True(saved);
                // Exactly one file may be set aside, and it must still hold the damaged bytes
                // unchanged.
                Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Equal(FileVerdict.Good, IntTable.Read(File.ReadAllBytes(file), out IntTable? back, out _));
                // All cases of this kind use GoodCopy, so the restored file must hold its unlock
                // of 2 even after the probe was added.
                Assert.Equal(2, back!.Values["unlock"]);
                break;
        }
        // The refusals and damage reports are errors by design; nothing else may be.
        Assert.All(Log.TakeErrors().Errors, e => Assert.Contains(c.Message, e.Line));
    }

    /// <summary>
    /// The content is valid and a good copy lies beside it, so moving the file aside or restoring
    /// the copy would show as a change on disk.
    /// </summary>
    [ExpectsError("cannot be read")]
    [Fact]
    public void An_unreadable_file_is_not_damaged_and_nothing_moves()
    {
        string file = _folder.File;
        File.WriteAllText(file, "{\"unlock\": 9}\n");
        File.WriteAllText(file + ".bak", GoodCopy);
        // Root reads any file whatever its mode, so the refusal is stood in.
        Func<string, FileStream> open = GuardedFile.OpenForReading;
        // Only this path is refused; others go to the opener captured above. The hook is static,
        // so the finally block must restore it or later tests would fail to read this path.
        GuardedFile.OpenForReading = p => p == file ? throw new UnauthorizedAccessException("Access to the path is denied.") : open(p);
        try
        {
            Prefs.Open(file);
        }
        finally
        {
            GuardedFile.OpenForReading = open;
        }
        ProgressFolder.AssertOneCleanLine("cannot be read (permission denied); left it alone");
        // The save must be refused, or the unread 9 would be overwritten with 1.
        Assert.False(Prefs.SetInt("unlock", 1));
        Assert.Equal("{\"unlock\": 9}\n", File.ReadAllText(file));
        Assert.Equal(GoodCopy, File.ReadAllText(file + ".bak"));
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.damaged-*"));
    }

    /// <summary>
    /// Opening and then saving must leave each special path as it was: still of the same kind, with
    /// no file set aside and no temporary file left behind.
    /// </summary>
    [ExpectsError("not a regular file")]
    [Fact]
    public async Task Only_a_regular_file_is_ever_read_renamed_or_replaced()
    {
        // The FIFO and device nodes are made on Linux only; on other systems the test ends here
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(_folder.Dir, "fifo.json");
        ProgressFolder.MakeFifo(fifo);
        string folder = Path.Combine(_folder.Dir, "folder.json");
        Directory.CreateDirectory(folder);
        string link = Path.Combine(_folder.Dir, "link.json");
        // The link points at the FIFO and is expected to be reported as one, so the probe has to
        // look at the target and not at the link.
        File.CreateSymbolicLink(link, fifo);
        var paths = new List<(string Path, FileKind Kind)> { (fifo, FileKind.Fifo), (folder, FileKind.Directory), (link, FileKind.Fifo) };
        string device = Path.Combine(_folder.Dir, "null.json");
        // The device case joins the list only if the node could be made.
        if (ProgressFolder.TryMakeNullDevice(device)) paths.Add((device, FileKind.CharDevice));

        foreach (var (path, kind) in paths)
        {
            // Clearing the log for each path lets the check below demand a single line about this
            // path alone.
            Log.Reset();
            // A FIFO opened for reading would wait for a writer for ever: fail instead of hanging the run.
            await Task.Run(() => Prefs.Open(path)).WaitAsync(TimeSpan.FromSeconds(10));
            string line = ProgressFolder.AssertOneCleanLine($"is {FileProbe.Describe(kind)}, not a regular file; left it alone");
            Assert.DoesNotContain("missing", line);
            Assert.False(Prefs.SetInt("unlock", 3));
            // A save that wrote a temporary file and renamed it over the path would have turned it
            // into a regular file.
            Assert.Equal(kind, FileProbe.KindOf(path));
        }
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.tmp*"));
    }
}
