using System.Reflection;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Kelvra.Log;
using Project.Core;

namespace Duskline.Client.Tests.Resources;

/// <summary>
/// A fresh headless engine with a content store over one content folder, a language, and a logger that keeps its
/// lines. The new engine runtime starts the resource hub's statics over; the protocol's master tables, which have no
/// reset of their own (they live for the process), are emptied here so every test starts from empty tables.
/// </summary>
public sealed class ResourceHost : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "duskline-resdata-" + Guid.NewGuid().ToString("N"));

    public ResourceHost(string sourceDir, string cacheDir, SystemLanguage language = SystemLanguage.English)
    {
        Directory.CreateDirectory(dataFolder);
        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = language };
        Host = new HeadlessHost(platform: Platform);
        ClearMasterTables();
        Store = new ContentStore(new CountingSource(new FolderContentSource(sourceDir)), cacheDir);
        ContentStore.Current = Store;
        Option.Value = Option.Data.Default;
        Logger.Instance = new Logger { Exporters = [Log] };
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public ContentStore Store { get; }

    public LogLines Log { get; } = new();

    /// <summary>How many times the store read each file of the source.</summary>
    public IReadOnlyDictionary<string, int> Reads => ((CountingSource)Store.Source!).Reads;

    /// <summary>Saves a language choice, as the title does.</summary>
    public static void SetLanguage(SystemLanguage? language) => Option.Value = Option.Value with { Language = language };

    public void Run(Func<Task> body) => Host.Run(body);

    public void Dispose()
    {
        Logger.Instance = null;
        Host.Dispose();
        Platform.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Empties the five master tables through their private dictionaries.</summary>
    public static void ClearMasterTables()
    {
        foreach (var type in new[] { typeof(CharacterMasterData), typeof(BaseCampMasterData), typeof(ObjectMasterData), typeof(SkillData), typeof(AlchemyData) })
        {
            var field = type.GetField("table", BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new InvalidOperationException($"{type.Name} keeps its table elsewhere now: update {nameof(ClearMasterTables)}");
            ((System.Collections.IDictionary)field.GetValue(null)!).Clear();
        }
    }

    public sealed class LogLines : ILogger
    {
        private readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Export(Logger.LogType type, string message)
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }

    private sealed class CountingSource(IContentSource inner) : IContentSource
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> reads = new();

        public IReadOnlyDictionary<string, int> Reads => reads;

        public string Describe(string file) => inner.Describe(file);

        public Task<byte[]> ReadAsync(string file, long maxBytes, Action<long>? received, CancellationToken cancel)
        {
            reads.AddOrUpdate(file, 1, (_, n) => n + 1);
            return inner.ReadAsync(file, maxBytes, received, cancel);
        }
    }
}
