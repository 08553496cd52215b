/*
 * Runs the sound manager with its default loader against a content folder built on disk. The
 * constructor packs generated tones and a GUID list into a zip bundle, writes the catalogue and
 * its hash beside it, and installs a content store over that folder. The test then lets the
 * manager load its start-up set by GUID and its music by address.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Duskline.Engine.Content;
using Util;

namespace Duskline.Foundation.Tests.Sound;

/// <summary>The sound manager's default loader against a real content folder: clips by address and a set by GUID.</summary>
public sealed class ContentSoundLoaderTests : SoundFixture
{
    /// <summary>
    /// A new GUID per test instance keeps runs from sharing a folder or a cache.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "duskline-sound-" + Guid.NewGuid().ToString("N"));

    public ContentSoundLoaderTests()
    {
        var source = Directory.CreateDirectory(Path.Combine(root, "source")).FullName;
        using var buffer = new MemoryStream();
        // The inner block matters: a zip archive writes its directory only when disposed, so the
        // bytes must be read after it. leaveOpen keeps that disposal from closing the buffer.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string entry, byte[] bytes)
            {
                // The stream is closed on return, since an archive in Create mode allows one open
                // entry at a time.
                using var s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
            Add("Sounds/_000_OK.wav", Wave.Tone(0.2));
            Add("Sounds/_001_Cancel.wav", Wave.Tone(0.2));
            Add("Sounds/Main.wav", Wave.Tone(1));
            // The list deliberately has a blank line and stray spaces around one GUID, and both
            // effects must still load.
            Add("Sounds/StartUpSE.bytes", Encoding.UTF8.GetBytes("g-ok\n\n g-cancel \n"));
        }
        var data = buffer.ToArray();
        var sha = Convert.ToHexStringLower(SHA256.HashData(data));
        // The same eight hash digits appear in the file name and in the catalogue's hash field,
        // while sha256 carries the full digest.
        var file = $"sounds_{sha[..8]}.bundle";
        File.WriteAllBytes(Path.Combine(source, file), data);
        // The property names of these anonymous objects become the JSON keys, so renaming one
        // changes the catalogue format.
        var catalog = JsonSerializer.SerializeToUtf8Bytes(new
        {
            bundles = new[] { new { key = file, name = "sounds", hash = sha[..8], size = data.Length, sha256 = sha, file } },
            assets = new[]
            {
                new { address = "_000_OK", guid = "g-ok", bundle = file, entry = "Sounds/_000_OK.wav", type = "audio" },
                new { address = "_001_Cancel", guid = "g-cancel", bundle = file, entry = "Sounds/_001_Cancel.wav", type = "audio" },
                new { address = "Main", guid = "g-main", bundle = file, entry = "Sounds/Main.wav", type = "audio" },
                new { address = "Sounds/StartUpSE", guid = "g-set", bundle = file, entry = "Sounds/StartUpSE.bytes", type = "text" },
            },
        });
        File.WriteAllBytes(Path.Combine(source, "catalog.json"), catalog);
        // Hashes the exact array written above. Serializing again with any difference would make
        // the two files disagree.
        File.WriteAllText(Path.Combine(source, "catalog.hash"), Convert.ToHexStringLower(SHA256.HashData(catalog)));
        // Must be set before the manager is added, because its loader takes content from this
        // shared store.
        ContentStore.Current = new ContentStore(new FolderContentSource(source), Path.Combine(root, "cache"));
    }

    [Fact]
    public void The_start_up_set_and_a_member_load_from_the_content_store()
    {
        // Built by hand rather than with Create, which would install the fake loader.
        var manager = new SoundManager { InitializeLoadSE = new SoundManager.AssetReferenceSoundsObject("g-set") };
        new Duskline.Engine.GameObject("Sound").AddComponent(manager);

        Host.StepUntil(() => manager.IsCompleteLoadStartSE, "start-up effects loaded");
        manager.LoadAndPlayBGM(BGM.Main);
        Host.StepUntil(() => manager.IsPlayBGM, "music playing");

        Assert.True(manager.IsContainsSE(SE._000_OK));
        Assert.True(manager.IsContainsSE(SE._001_Cancel));
        Assert.Equal(0.2f, manager.SEDict[SE._001_Cancel].length, 3);
        Assert.True(manager.IsPlayTargetBGM(BGM.Main));
    }

    /// <summary>
    /// The fixture calls this after disposing the host, so the folder is deleted only once the host
    /// has shut down.
    /// </summary>
    protected override void CleanUp() => Directory.Delete(root, recursive: true);
}
