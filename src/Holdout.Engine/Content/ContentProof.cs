using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Holdout.Engine.Content;

/// <summary>
/// What lets a launch skip the deep part of the check before play: the fingerprint of a content folder that
/// passed it, kept in a small file between launches. The fingerprint covers every file's path, size and bytes
/// (so every file is still read, and an unreadable one still stops the game), the code that reads content and
/// the folder's limits; a folder that differs in any of these is checked in full again. Reading and hashing the
/// shipped content takes a few milliseconds, loading all of it some tens.
/// </summary>
public static class ContentProof
{
    /// <summary>The fingerprint of <paramref name="catalog"/>'s files as read by the code <paramref name="codeStamp"/> names.</summary>
    public static string Of(ContentCatalog catalog, string codeStamp)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(codeStamp);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Append(hash, codeStamp);
        Append(hash, catalog.Limits.ToString());
        foreach (var file in catalog.Files)
        {
            Append(hash, file.RelativePath);
            Append(hash, file.Length.ToString(CultureInfo.InvariantCulture));
            var bytes = ContentBytes.Read(file.FullPath, file.RelativePath, catalog.Limits.MaxBytesFor(file.RelativePath))
                ?? throw new ContentException("the file disappeared while the content was checked.", file.RelativePath);
            hash.AppendData(bytes);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Whether <paramref name="proofFile"/> records <paramref name="fingerprint"/>; a missing or unreadable file does not.</summary>
    public static bool Matches(string proofFile, string fingerprint)
    {
        ArgumentException.ThrowIfNullOrEmpty(proofFile);
        try
        {
            var info = new FileInfo(proofFile);
            return info.Exists && info.Length < 1024 && File.ReadAllText(proofFile).Trim() == fingerprint;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Records a folder that passed; a folder that cannot be written only costs the next launch the full check.</summary>
    public static void Save(string proofFile, string fingerprint)
    {
        ArgumentException.ThrowIfNullOrEmpty(proofFile);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(proofFile))!);
            var temporary = proofFile + ".tmp";
            File.WriteAllText(temporary, fingerprint);
            File.Move(temporary, proofFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // Each part with its length, so no two different lists of parts run together into the same bytes.
    private static void Append(IncrementalHash hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        hash.AppendData(BitConverter.GetBytes(bytes.Length));
        hash.AppendData(bytes);
    }
}
