using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json.Bson;
using Project.Core;
using StbImageWriteSharp;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Cards.Testing;

/// <summary>
/// A headless engine with a small master table of characters (and skills) and a content store held in memory that
/// serves every picture the character screens load: faces, standing pictures, job icons, rank badges and skill
/// icons, each in a bundle of its own, so a test can hold back one picture (<see cref="Hold"/>) and let it arrive
/// later. A picture's size tells which one it is: the face of character N is (10 + N) pixels square, its standing
/// picture (40 + N) × (80 + N), rank R's badge (20 + R) pixels, the white icon of job J (30 + J) and the coloured one
/// (50 + J).
/// </summary>
public sealed class CharacterScene : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "duskline-cards-" + Guid.NewGuid().ToString("N"));

    /// <param name="texts">UI texts to serve in English, by key.</param>
    /// <param name="packs">Pack ids to serve names ("Pack{id}") and pictures (bundle "pack{id}", 20 + id × 10 pixels wide) for.</param>
    public CharacterScene(IEnumerable<CharacterMasterData> characters, IEnumerable<SkillData>? skills = null, IReadOnlyDictionary<string, string>? texts = null, IEnumerable<byte>? packs = null)
    {
        Host = new HeadlessHost();
        ClearTables();
        var records = characters.ToArray();
        CharacterMasterData.LoadDatas(records.Select(c => KeyValuePair.Create(c.IdAndRank, Bson(c))));
        if (skills is not null)
        {
            SkillData.LoadDatas(skills.Select(s => KeyValuePair.Create(s.Id, Bson(s))));
        }
        var skillRecords = skills?.ToArray() ?? [];
        Source = new HeldSource(records, skillRecords, texts, packs);
        ContentStore.Current = new ContentStore(Source, cache);
        Option.Value = Option.Data.Default with { Language = SystemLanguage.English };
        ResourceController.Character.Sprites.Load(records.Select(c => c.Id).Distinct());
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Screen = new GameObject("Screen", null, new RectTransform());
        Screen.AddComponent(new Canvas());
    }

    /// <summary>Brings up a window manager with the shared game windows (the skill detail window among them); a test that makes its own leaves this out.</summary>
    public WindowManager OpenWindows()
    {
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);
        return windows;
    }

    public InputUtil Gate { get; }

    /// <summary>A full-screen canvas to build cards and panels under.</summary>
    public GameObject Screen { get; }

    /// <summary>Fills the character, job and skill name tables ("Chara7", "Scout", "Skill101"), as the title does; run inside <see cref="Run"/>.</summary>
    public Task LoadNames() => Task.WhenAll(
        ResourceController.Character.Localize.Name.LoadDatas(Source.BundleKeys),
        ResourceController.Character.Job.Name.LoadDatas(Source.BundleKeys),
        ResourceController.Skill.Localize.Name.LoadDatas(Source.BundleKeys),
        ResourceController.Skill.Localize.Description.LoadDatas(Source.BundleKeys));

    public HeadlessHost Host { get; }

    public HeldSource Source { get; }

    /// <summary>Keeps the bundle of one picture from arriving until the returned gate is opened.</summary>
    public TaskCompletionSource Hold(string bundle) => Source.Hold(bundle);

    public void Run(Func<Task> body) => Host.Run(body);

    /// <summary>Steps frames until every started picture load has finished (or the time-out names the wait).</summary>
    public Task Settle(Func<bool> done, string what) => Host.Until(done, what);

    /// <summary>Waits until a picture load has ended, then the frames its continuations need to run.</summary>
    public async Task Arrived<T>(Task<T> load, string what)
    {
        await Host.Until(() => load.IsCompleted, what);
        await Host.Frames(3);
    }

    public void Dispose()
    {
        Host.Dispose();
        ClearTables();
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A character record with the fields the character screens read.</summary>
    public static CharacterMasterData Chara(ushort idAndRank, CharacterMasterData.JobType job, byte hp = 10, byte stamina = 10, byte attack = 5, byte defence = 5, byte stealth = 5, byte search = 5, ushort[]? skills = null) =>
        new(idAndRank, job, hp, stamina, attack, defence, stealth, search, skills ?? [1], 50, 10, 100);

    /// <summary>A skill record of one type, without costs.</summary>
    public static SkillData SkillOf(ushort id, SkillData.SkillType type) =>
        new(id, type, default, default, 1, 0, 0, null, null, null, null, null);

    /// <summary>The BSON document of a record, as the data bundles hold it.</summary>
    public static byte[] Bson<T>(T value)
    {
        using var memory = new MemoryStream();
        using (var writer = new BsonDataWriter(memory))
        {
            Duskline.Protocol.Serialization.BsonSettings.CreateSerializer().Serialize(writer, value);
        }
        return memory.ToArray();
    }

    /// <summary>The master tables live for the process; each scene starts from empty ones.</summary>
    private static void ClearTables()
    {
        foreach (var type in new[] { typeof(CharacterMasterData), typeof(SkillData) })
        {
            var field = type.GetField("table", BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new InvalidOperationException($"{type.Name} keeps its table elsewhere now: update CharacterScene");
            ((System.Collections.IDictionary)field.GetValue(null)!).Clear();
        }
    }

    /// <summary>The catalogue and bundles in memory; a held bundle's read waits for its gate.</summary>
    public sealed class HeldSource : IContentSource
    {
        private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
        private readonly ConcurrentDictionary<string, TaskCompletionSource> holds = new(StringComparer.Ordinal);

        public HeldSource(IReadOnlyCollection<CharacterMasterData> characters, IReadOnlyCollection<SkillData> skills, IReadOnlyDictionary<string, string>? texts = null, IEnumerable<byte>? packs = null)
        {
            var bundles = new List<object>();
            var assets = new List<object>();
            void Bundle(string name, string type, params (string Address, string Entry, byte[] Bytes)[] entries)
            {
                var bytes = Zip(entries.Select(e => (e.Entry, e.Bytes)));
                var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
                var file = $"{name}_{sha[..8]}.bundle";
                files[file] = bytes;
                BundleKeys.Add(file);
                bundles.Add(new { key = file, name, hash = sha[..8], size = bytes.Length, sha256 = sha, file });
                foreach (var (address, entry, _) in entries)
                {
                    assets.Add(new { address, bundle = file, entry, type });
                }
            }
            void Picture(string bundle, string address, int width, int height) => Bundle(bundle, "sprite", (address, address + ".png", Png(width, height)));
            void Names(string bundle, IEnumerable<(int Id, string Name)> names) =>
                Bundle(bundle + "textenglish", "text", [.. names.Select(n => ($"{bundle}/{n.Id}", $"{n.Id}.bytes", Text(n.Name)))]);

            var ids = characters.Select(c => c.Id).Distinct().ToArray();
            foreach (var id in ids)
            {
                Picture($"face{id}", $"{ResourceController.Character.Sprites.Base}{id}/Face.png", 10 + id, 10 + id);
                Picture($"stand{id}", $"{ResourceController.Character.Sprites.Base}{id}/Stand.png", 40 + id, 80 + id);
            }
            var jobs = Enum.GetValues<CharacterMasterData.JobType>();
            foreach (var job in jobs)
            {
                Picture($"jobwhite{(byte)job}", $"{ResourceController.Character.Job.Sprites.Base}{(byte)job}_White.png", 30 + (byte)job, 30 + (byte)job);
                Picture($"jobcolor{(byte)job}", $"{ResourceController.Character.Job.Sprites.Base}{(byte)job}.png", 50 + (byte)job, 50 + (byte)job);
            }
            foreach (var rank in characters.Select(c => c.Rank).Distinct())
            {
                Picture($"rank{rank}", $"{ResourceController.Character.Rank.Sprites.Base}{rank}.png", 20 + rank, 20 + rank);
            }
            foreach (var kind in Enum.GetValues<SkillData.SkillType>())
            {
                Picture($"skill{(byte)kind}", $"{ResourceController.Skill.Sprites.Base}{(byte)kind}.png", 60 + (byte)kind, 60 + (byte)kind);
            }
            Names("charactername", ids.Select(id => ((int)id, $"Chara{id}")));
            Names("jobname", jobs.Select(job => ((int)job, $"{job}")));
            Names("skillname", skills.Select(skill => ((int)skill.Id, $"Skill{skill.Id}")));
            Names("skilldescription", skills.Select(skill => ((int)skill.Id, $"What skill {skill.Id} does")));
            if (packs?.ToArray() is { Length: > 0 } packIds)
            {
                Names("packname", packIds.Select(id => ((int)id, $"Pack{id}")));
                foreach (var id in packIds)
                {
                    Bundle($"pack{id}", "texture", ($"{ResourceController.Pack.Sprites.Base}{id}.png", $"{id}.png", Png(20 + (id * 10), 30)));
                }
            }
            if (texts is { Count: > 0 })
            {
                Bundle("uitextenglish", "text", [.. texts.Select(t => ($"{t.Key}/English", $"{t.Key.Replace('/', '_')}.bytes", Text(t.Value)))]);
            }
            var catalog = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new { bundles, assets });
            files["catalog.json"] = catalog;
            files["catalog.hash"] = System.Text.Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(catalog)));
        }

        /// <summary>The key of every bundle, as the bundle list the name tables look through.</summary>
        public List<object> BundleKeys { get; } = [];

        private readonly ConcurrentDictionary<string, bool> read = new(StringComparer.Ordinal);

        /// <summary>Whether a bundle of this name has been read through.</summary>
        public bool Read(string bundle) => read.ContainsKey(bundle);

        public TaskCompletionSource Hold(string bundle) =>
            holds.GetOrAdd(bundle, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

        public string Describe(string file) => "memory:" + file;

        public async Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
        {
            var bundle = file.Contains('_', StringComparison.Ordinal) ? file[..file.LastIndexOf('_')] : file;
            if (holds.TryGetValue(bundle, out var gate))
            {
                await gate.Task.WaitAsync(cancel).ConfigureAwait(false);
            }
            if (!files.TryGetValue(file, out var bytes))
            {
                throw new FileNotFoundException("no such content file", file);
            }
            received?.Invoke(bytes.Length);
            read[bundle] = true;
            return bytes;
        }

        private static byte[] Zip(IEnumerable<(string Entry, byte[] Bytes)> entries)
        {
            using var buffer = new MemoryStream();
            using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
            {
                foreach (var (entry, bytes) in entries)
                {
                    using var s = zip.CreateEntry(entry).Open();
                    s.Write(bytes);
                }
            }
            return buffer.ToArray();
        }

        private static byte[] Text(string value) => Bson(new Kelvra.Game.Duskline.Connect.Wrapper<string>(value));

        private static byte[] Png(int width, int height)
        {
            var pixels = new byte[width * height * 4];
            Array.Fill(pixels, (byte)200);
            using var memory = new MemoryStream();
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, memory);
            return memory.ToArray();
        }
    }
}
