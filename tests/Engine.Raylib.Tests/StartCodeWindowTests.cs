using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>The code pages a window's process lets go once it has started: far fewer held, the same frames drawn, no written page lost.</summary>
public sealed class StartCodeWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public StartCodeWindowTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void TheCodeLetGoAfterTheFirstFrameAndOnceTheStartIsOverLeavesFewerPagesHeldAndTheWindowDrawsAsBefore()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false, LetStartCodeGo = true });
        var marker = MarkerScene.Build();
        var held = ResidentReadOnlyFileKilobytes();

        AssertMarkerDrawn(marker);
        WaitFor(() => _host.StartCodeLettingsGo == 1, "the letting go after the first frame");
        var left = ResidentReadOnlyFileKilobytes();
        Assert.True(left < held / 2, string.Format(CultureInfo.InvariantCulture, "{0} kB of read-only file pages held before the first frame, {1} kB after the letting go", held, left));

        // Moved, the marker is drawn by code mapped back where it was let go.
        marker.Transform.Position = new Vector3(2.5f, 4, 0);
        AssertMarkerDrawn(marker);
        var end = DateTime.UtcNow.AddSeconds(RaylibHost.StartSettledSeconds + 5);
        while (_host.StartCodeLettingsGo < 2 && DateTime.UtcNow < end)
            _host.Step();
        Assert.Equal(2, _host.StartCodeLettingsGo);
        marker.Transform.Position = new Vector3(-2.5f, -4, 0);
        AssertMarkerDrawn(marker);
    }

    [Fact]
    public void APageWrittenBeforeItsMappingBecameReadOnlyKeepsWhatWasWrittenACleanLibraryReadsItsFileStillAndOtherFilesStayHeld()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(_data, "libpages.so");
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'A', Page * 4).ToArray());
        var other = Path.Combine(_data, "pages.bin");
        File.Copy(path, other);
        using var file = File.OpenHandle(path);
        using var otherFile = File.OpenHandle(other);
        var fd = (int)file.DangerousGetHandle();
        var written = mmap(0, Page * 4, ProtRead | ProtWrite, MapPrivate, fd, 0);
        // A library the loader loaded: its code.
        var loaded = LoadedCopyOfALibrary("libclean.so", "r-x");
        var clean = loaded.Start;
        var code = loaded.FirstBytes;
        // Not a library: it may be unmapped while the map is read, and its range reused, so it is never let go.
        var notCode = mmap(0, Page * 4, ProtRead, MapPrivate, (int)otherFile.DangerousGetHandle(), 0);
        Assert.NotEqual(-1, written);
        Assert.NotEqual(-1, notCode);
        try
        {
            Marshal.WriteByte(written, Page, (byte)'B');
            Assert.Equal(0, mprotect(written, Page * 4, ProtRead));
            Assert.True(ResidentKilobytes(clean) > 0);
            Assert.Equal((byte)'A', Marshal.ReadByte(notCode, 0));
            var notCodeHeld = ResidentKilobytes(notCode);
            Assert.True(notCodeHeld > 0);

            StartCodePages.LetGo();

            Assert.Equal((byte)'B', Marshal.ReadByte(written, Page));
            Assert.Equal((byte)'A', Marshal.ReadByte(written, 0));
            Assert.Equal(0, ResidentKilobytes(clean));
            Assert.Equal(code, Marshal.ReadInt64(clean));
            Assert.Equal(notCodeHeld, ResidentKilobytes(notCode));
        }
        finally
        {
            _ = munmap(written, Page * 4);
            _ = munmap(notCode, Page * 4);
        }
    }

    [Fact]
    public void ALibraryUnloadedWhileTheMapIsReadLeavesWhatTakesItsRangeAsItWasWritten()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Its first mapping, the first of it the reading comes to.
        var (handle, start, end, _) = LoadedCopyOfALibrary("libgone.so", "r--");
        var length = (nuint)(end - start);
        var header = ((long)start).ToString("x", CultureInfo.InvariantCulture) + "-";
        var taken = false;

        // The library's first mapping is read from the map; before the reading goes on the library is unloaded and its
        // range given to memory the program writes.
        IEnumerable<string> MapAsTheLibraryGoes()
        {
            var inside = false;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (inside && StartsAMapping(line))
                {
                    NativeLibrary.Free(handle);
                    Assert.Equal(start, mmap(start, length, ProtRead | ProtWrite, MapPrivate | MapAnonymous | MapFixedNoReplace, -1, 0));
                    Marshal.Copy(Enumerable.Repeat((byte)0x5A, (int)length).ToArray(), 0, start, (int)length);
                    taken = true;
                    inside = false;
                }
                inside |= line.StartsWith(header, StringComparison.Ordinal);
                yield return line;
            }
        }

        try
        {
            StartCodePages.LetGo(MapAsTheLibraryGoes());
            Assert.True(taken, "the library's mapping was never read");
            Assert.Equal(0x5A, Marshal.ReadByte(start));
            Assert.Equal(0x5A, Marshal.ReadByte(start + (nint)length - 1));
        }
        finally
        {
            if (taken)
                _ = munmap(start, length);
        }
    }

    /// <summary>True for the first line of a mapping in the process's map ("start-end perms ..."), false for its counts.</summary>
    private static bool StartsAMapping(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && long.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// Loads a copy of the compression library the system's libraries use, named <paramref name="name"/> (a file the
    /// process has not loaded), and answers its handle and the range of its first mapping of the access
    /// <paramref name="access"/> ("r-x" its code), with a page of it held and its first eight bytes as the file holds them.
    /// </summary>
    private (nint Handle, nint Start, nint End, long FirstBytes) LoadedCopyOfALibrary(string name, string access)
    {
        Assert.True(NativeLibrary.TryLoad("libz.so.1", out _), "no libz.so.1 to load");
        var original = MappingsOf(p => p.EndsWith("/libz.so.1", StringComparison.Ordinal) || p.Contains("/libz.so.1.", StringComparison.Ordinal)).First().Path;
        var copy = Path.Combine(_data, name);
        File.Copy(original, copy);
        var handle = NativeLibrary.Load(copy);
        var (start, end, offset, _) = MappingsOf(p => p == copy, access).First();
        _ = Marshal.ReadByte(start);
        using var file = File.OpenRead(copy);
        file.Position = offset;
        var first = new byte[8];
        file.ReadExactly(first);
        return (handle, start, end, BitConverter.ToInt64(first));
    }

    /// <summary>The process's mappings of files whose path <paramref name="matches"/> (and whose access starts so), in address order.</summary>
    private static IEnumerable<(nint Start, nint End, long Offset, string Path)> MappingsOf(Func<string, bool> matches, string access = "")
    {
        foreach (var line in File.ReadAllLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || !matches(fields[5].Trim()) || !fields[1].StartsWith(access, StringComparison.Ordinal))
                continue;
            var range = fields[0].Split('-');
            yield return ((nint)Hex(range[0]), (nint)Hex(range[1]), Hex(fields[2]), fields[5].Trim());
        }
    }

    private static long Hex(string digits) => long.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("clean", 48, 0, 0, true)]
    [InlineData("relocated, its written pages held", 48, 8, 0, false)]
    [InlineData("relocated, its written pages swapped out", 40, 0, 8, false)]
    public void ALibraryMappingIsLetGoOnlyWhenNoPageOfItWasWrittenHeldOrSwappedOut(string what, int resident, int anonymous, int swapped, bool letGo)
    {
        string[] map =
        [
            "7f0000000000-7f0000010000 r--p 00000000 fe:00 1234                       /usr/lib/x86_64-linux-gnu/libpages.so.1",
            $"Rss:                {resident} kB",
            $"Anonymous:          {anonymous} kB",
            $"Swap:               {swapped} kB",
            "VmFlags: rd mr mw me",
            "7f0000010000-7f0000020000 r-xp 00010000 fe:00 1234                       /usr/lib/x86_64-linux-gnu/libpages.so.1",
            "Rss:                64 kB",
            "Anonymous:          0 kB",
            "Swap:               0 kB",
        ];
        var ranges = StartCodePages.CodeToLetGo(map).Select(r => ((ulong)r.Start, (ulong)r.End, r.ResidentKilobytes)).ToList();
        // The code after it is clean either way: what is decided of one mapping does not leak into the next.
        Assert.Contains((0x7f0000010000UL, 0x7f0000020000UL, 64L), ranges);
        Assert.True(letGo == ranges.Contains((0x7f0000000000UL, 0x7f0000010000UL, (long)resident)), what);
    }

    /// <summary>Draws a frame and checks the marker where its position puts it (20 pixels a unit) and the background elsewhere.</summary>
    private void AssertMarkerDrawn(SpriteRenderer marker)
    {
        var path = Path.Combine(_data, "shot.png");
        _host!.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step());
        var shot = Texture2D.Decode(File.ReadAllBytes(path), "shot")!;
        // Rows counted from the bottom.
        var (x, y) = ((int)(100 + marker.Transform.Position.X * 20), (int)(160 + marker.Transform.Position.Y * 20));
        Assert.Equal(new Color32(255, 0, 0, 255), shot.GetPixel(x, y));
        Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixel(200 - x, y));
    }

    private void WaitFor(Func<bool> done, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < end)
            Thread.Sleep(5);
        Assert.True(done(), "waited 10 s for " + what);
    }

    private const int Page = 4096;
    private const int ProtRead = 1;
    private const int ProtWrite = 2;
    private const int MapPrivate = 2;
    private const int MapAnonymous = 0x20;
    private const int MapFixedNoReplace = 0x100000;

    /// <summary>Resident kilobytes of the process's readable, not writable mappings of files.</summary>
    private static long ResidentReadOnlyFileKilobytes()
    {
        long sum = 0;
        var counted = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 6 && fields[0].Contains('-', StringComparison.Ordinal) && fields[1].Length == 4)
                counted = fields[1].StartsWith("r-", StringComparison.Ordinal) && fields[5].StartsWith('/') && !line.EndsWith(" (deleted)", StringComparison.Ordinal);
            else if (fields.Length >= 5 && fields[1].Length == 4 && fields[0].Contains('-', StringComparison.Ordinal))
                counted = false;
            else if (counted && fields[0] == "Rss:")
                sum += long.Parse(fields[1], CultureInfo.InvariantCulture);
        }
        return sum;
    }

    /// <summary>Resident kilobytes of the mapping that starts at <paramref name="address"/>.</summary>
    private static long ResidentKilobytes(nint address)
    {
        var start = ((long)address).ToString("x", CultureInfo.InvariantCulture) + "-";
        var inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.StartsWith(start, StringComparison.Ordinal))
                inside = true;
            else if (inside && line.StartsWith("Rss:", StringComparison.Ordinal))
                return long.Parse(line["Rss:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("no mapping at " + start);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern nint mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int mprotect(nint address, nuint length, int protection);

    [DllImport("libc", SetLastError = true)]
    private static extern int munmap(nint address, nuint length);
}
