/*
 * Builds one string from the version and a SHA-256 hash, on the first read of Current. Compute
 * feeds the hash the assemblies in a fixed order, then the content files in sorted order, passing
 * each through Add. The order matters, since the same bytes fed in another order give another id.
 */
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Services;

namespace Emberdeep.Desktop.Replay;

/// <summary>
/// Which build this is, for recordings: the version and a hash of the game's own assemblies and
/// content files, so a recording is only played by the code and data that made it.
/// </summary>
public static class BuildId
{
    /// <summary>
    /// Lazy runs Compute once, even when threads race for it, so files changed later do not alter
    /// the id.
    /// </summary>
    private static readonly Lazy<string> Computed = new(Compute);

    public static string Current => Computed.Value;

    private static string Compute()
    {
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(Program).Assembly, typeof(GameServices).Assembly, typeof(World).Assembly })
        {
            Add(hash, assembly.GetName().Name ?? "", assembly.Location);
            // An assembly with no file path gives Add only its name to hash, so its module version
            // id stands in for the bytes.
            if (assembly.Location.Length == 0)
            {
                hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
            }
        }

        var content = JsonContentFile.Folder;
        if (Directory.Exists(content))
        {
            // Directory listings come in no guaranteed order; relative names with '/' and ordinal
            // sorting make the sequence independent of folder, platform and culture.
            var files = Directory.GetFiles(content, "*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(content, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var (name, path) in files)
            {
                Add(hash, name, path);
            }
        }

        // Sixteen hex digits are the first 8 of the hash's 32 bytes: version 1.2.0 gives "1.2.0+"
        // and those digits.
        return $"{version}+{Convert.ToHexStringLower(hash.GetHashAndReset())[..16]}";
    }

    private static void Add(IncrementalHash hash, string name, string path)
    {
        // The name goes in even when there is no file, so renaming a content file changes the id.
        hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
        if (path.Length > 0 && File.Exists(path))
        {
            hash.AppendData(File.ReadAllBytes(path));
        }
    }
}
