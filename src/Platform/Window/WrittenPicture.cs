namespace Dreadrun.Platform.Window;

/// <summary>Checks a PNG file after it was written: a full disk can leave an empty or cut file behind a writer that
/// reported success.</summary>
public static class WrittenPicture
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The closing chunk every whole PNG ends with: no data, "IEND" and its checksum.</summary>
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <returns>Null when <paramref name="path"/> holds a whole PNG; otherwise what is wrong, in a few words.</returns>
    public static string? Problem(string path)
    {
        try
        {
            var info = BoundedFile.Followed(new FileInfo(path));
            if (info is null || !info.Exists) return "there is no file";
            if (info.Length == 0) return "the file is empty";
            if (info.Length < Signature.Length + End.Length) return $"the file holds only {info.Length} bytes";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> start = stackalloc byte[Signature.Length];
            stream.ReadExactly(start);
            if (!start.SequenceEqual(Signature)) return "the file is not a PNG";
            Span<byte> end = stackalloc byte[End.Length];
            stream.Seek(-End.Length, SeekOrigin.End);
            stream.ReadExactly(end);
            return end.SequenceEqual(End) ? null : "the file is cut short";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read back: " + e.Message;
        }
    }
}
