/*
 * Keeps integer preferences in a dictionary that the constructor fills from a JSON file; after
 * that, reads and changes touch only memory until Save writes the whole set out. The dictionary
 * doubles as the lock for its own contents. Loading never fails on a missing, unreadable or
 * damaged file: the store starts empty and callers get their own defaults. Saving is stricter, and
 * its failures reach the caller.
 */
using System.Globalization;
using System.Text.Json;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Persistence;

/// <summary>
/// Integer preferences kept in memory and written as one small JSON object by <see cref="Save"/>.
/// The file is replaced atomically (a synced temporary file moved over it), so a crash mid-save
/// leaves the old file or the new one, never half of either. A damaged file is set aside, not lost.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly TimeProvider time;

    public FilePreferenceStore(string path, TimeProvider? time = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.time = time ?? TimeProvider.System;
        Load();
    }

    public string Path { get; }

    public bool HasKey(string key)
    {
        lock (values)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (values)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (values)
        {
            values[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        lock (values)
        {
            values.Remove(key);
        }
    }

    /// <summary>Writes every preference to disk. An I/O failure reaches the caller and leaves the previous file as it was.</summary>
    public void Save()
    {
        byte[] json;
        lock (values)
        {
            // Copying and serializing under the lock gives one consistent snapshot, while the slow
            // disk work below runs outside it. Ordinal sorting makes equal preferences produce
            // identical bytes.
            json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(values, StringComparer.Ordinal));
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // The temporary file sits beside the target, so the move is a rename within one directory
        // rather than a copy between volumes.
        var temporary = Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                // The contents must be on disk before the rename; otherwise a power loss could
                // leave the new name pointing at incomplete data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch
        {
            // TryDelete logs I/O and access errors instead of throwing them, so the rethrow below
            // still reports the original failure.
            TryDelete(temporary);
            throw;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                return;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Failing to read says nothing about the contents, so the file stays in place instead
            // of being set aside.
            Log.Error($"The preferences file '{Path}' could not be read; starting with default preferences.", ex);
            return;
        }

        try
        {
            // An empty file, a fractional number or a value outside the int range throws
            // JsonException here; a bare JSON null does not, hence the explicit throw.
            var loaded = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)
                ?? throw new JsonException("The file holds null instead of an object.");
            foreach (var (key, value) in loaded)
            {
                values[key] = value;
            }
        }
        catch (JsonException ex)
        {
            values.Clear();
            SetAside(ex);
        }
    }

    private void SetAside(JsonException cause)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        // A second damaged file within the same second finds the name taken and gets the suffix
        // "-1", the next "-2", so earlier copies are kept.
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(Path, aside);
            Log.Error($"The preferences file '{Path}' is damaged; it was kept as '{aside}' and default preferences are used.", cause);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences file '{Path}' is damaged and could not be set aside ({ex.Message}); default preferences are used.", cause);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(ex);
        }
    }
}
