/*
 * Tests how the sound manager loads clips singly, by reference and in sets, and how it plays them
 * after loading. A fake loader serves tables of clips and can hold a key or throw for it, which
 * lets a test fix the frame in which a load ends. Each test starts loads, steps the host, and then
 * checks the completion callbacks, the manager's dictionaries and the loader's log.
 */
using Util;
using static Util.SoundManager;

namespace Duskline.Foundation.Tests.Sound;

public sealed class SoundLoadingTests : SoundFixture
{
    /// <summary>
    /// Keeps the order of the GUIDs, which decides which of two clips with the same name is stored
    /// last. An empty string makes an empty reference.
    /// </summary>
    private static SoundsObject Set(params string[] guids) => new() { Sounds = [.. guids.Select(g => new AssetReferenceAudioClip(g))] };

    [Fact]
    public void A_member_loads_from_its_name_and_a_failed_load_stores_nothing_but_still_completes()
    {
        var manager = Create();
        Loader.Clips["_000_OK"] = ("_000_OK", 0.5);
        // Covers the second way to fail: this key throws, while _001_Cancel is simply unknown and
        // loads as null. Both must still call back.
        Loader.Throwing.Add("_002_Gunshot");
        var done = new List<string>();

        manager.LoadSEAsync(SE._000_OK, () => done.Add("ok"));
        manager.LoadSEAsync(SE._001_Cancel, () => done.Add("missing"));
        manager.LoadSEAsync(SE._002_Gunshot, () => done.Add("broken"));
        manager.LoadBGMAsync(BGM.Main);
        Host.Step();

        Assert.Equal(["ok", "missing", "broken"], done);
        // The logged keys show that a member's name is used unchanged as its load key.
        Assert.Equal(["clip _000_OK", "clip _001_Cancel", "clip _002_Gunshot", "clip Main"], Loader.Log);
        Assert.True(manager.IsContainsSE(SE._000_OK));
        Assert.False(manager.IsContainsSE(SE._001_Cancel));
        Assert.False(manager.IsContainsSE(SE._002_Gunshot));
        Assert.False(manager.IsContainsBGM(BGM.Main));
    }

    [Fact]
    public void A_reference_is_stored_under_the_member_its_clip_is_named_after_and_an_empty_one_completes_at_once()
    {
        var manager = Create();
        Loader.Clips["guid-ok"] = ("_000_OK", 0.5);
        // A clip named 3 would pass a plain enum parse as a number. It must not be stored, so the
        // dictionary ends with one entry, while its callback still runs.
        Loader.Clips["guid-numeric"] = ("3", 0.5);
        var done = 0;

        // The callback has run by the time this returns, without a host step or a request to the
        // loader.
        manager.LoadSEAsync(new AssetReferenceAudioClip(""), () => done++);
        Assert.Equal(1, done);
        Assert.Empty(Loader.Log);

        manager.LoadSEAsync(new AssetReferenceAudioClip("guid-ok"), () => done++);
        manager.LoadSEAsync(new AssetReferenceAudioClip("guid-numeric"), () => done++);
        Host.Step();
        Assert.Equal(3, done);
        Assert.Equal("_000_OK", manager.SEDict[SE._000_OK].Name);
        Assert.Single(manager.SEDict);
    }

    [Fact]
    public void A_set_waits_frame_by_frame_for_every_clip_then_stores_them_by_name_skips_strangers_and_releases_itself()
    {
        var manager = Create();
        // Clips a and d carry the same name, b matches no member and the last reference is empty,
        // so five references give two stored effects.
        Loader.Sets["set"] = Set("a", "b", "c", "d", "");
        Loader.Clips["a"] = ("_000_OK", 0.5);
        Loader.Clips["b"] = ("NotASound", 0.5);
        Loader.Clips["c"] = ("_001_Cancel", 0.5);
        Loader.Clips["d"] = ("_000_OK", 0.7);
        Loader.Hold("set");
        // Holding the third clip keeps the set unfinished after the others are ready.
        Loader.Hold("c");
        var done = 0;

        manager.LoadSEAsync(new AssetReferenceSoundsObject("set"), () => done++);
        // The request for the set goes out during the call itself, before any frame.
        Assert.Equal(["set set"], Loader.Log);
        Host.Step(3);
        Loader.Let("set");
        Host.Step(3);
        // The clip requests do not wait for one another: d is requested while c is still held. The
        // empty reference causes no request.
        Assert.Equal(["set set", "clip a", "clip b", "clip c", "clip d"], Loader.Log);
        Assert.Equal(0, done);
        // Clips that are ready are not stored one by one. The dictionary stays empty until the
        // last load has ended.
        Assert.Empty(manager.SEDict);

        Loader.Let("c");
        Host.Step(2);

        Assert.Equal(1, done);
        // Sorted by name, so the check does not rely on the order in which the dictionary lists
        // its keys.
        Assert.Equal(["_000_OK", "_001_Cancel"], manager.SEDict.Keys.Select(k => k.ToString()).Order());
        // The later clip of the same name wins.
        Assert.Equal(0.7f, manager.SEDict[SE._000_OK].length, 2);
        // The set is released after its clip requests, as the last call the loader sees.
        Assert.Equal("release set", Loader.Log[^1]);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("empty")]
    public void A_set_that_fails_or_holds_nothing_still_completes_and_stores_nothing(string key)
    {
        // Three routes to an empty result: a key in no table gives null, a listed key throws, and
        // a set exists but was given no sounds.
        var manager = Create();
        Loader.Throwing.Add("broken");
        Loader.Sets["empty"] = new SoundsObject();
        var done = 0;

        manager.LoadBGMAsync(new AssetReferenceSoundsObject(key), () => done++);
        Host.Step(2);

        Assert.Equal(1, done);
        Assert.Empty(manager.BGMDict);
    }

    [Fact]
    public void Start_up_sets_raise_their_flags_when_loaded_and_empty_ones_during_initialisation()
    {
        // The loader is filled before Create, because adding the manager to its object already
        // starts the start-up loads.
        Loader.Sets["music"] = Set("m");
        Loader.Clips["m"] = ("Main", 1);
        Loader.Hold("m");

        var manager = Create(configure: m =>
        {
            m.InitializeLoadBGM = new AssetReferenceSoundsObject("music");
            m.InitializeLoadSE = new AssetReferenceSoundsObject("");
        });

        // With an empty reference there is nothing to wait for, so this flag is up before the
        // first step. The music flag stays down while its clip is held.
        Assert.True(manager.IsCompleteLoadStartSE);
        Assert.False(manager.IsCompleteLoadStartBGM);
        Host.Step(5);
        Assert.False(manager.IsCompleteLoadStartBGM);
        Loader.Let("m");
        Host.StepUntil(() => manager.IsCompleteLoadStartBGM, "start-up music loaded");
        Assert.True(manager.IsContainsBGM(BGM.Main));
        // The reference to the start-up set is dropped once it has been loaded.
        Assert.Null(manager.InitializeLoadBGM);
    }

    // 60 frames a second: 40 frames are about 667 ms, 10 frames about 167 ms.
    [Theory]
    [InlineData(10, true)]
    [InlineData(40, false)]
    public void Load_and_play_with_a_time_out_plays_only_a_load_that_ends_in_time_but_keeps_the_clip(int frames, bool plays)
    {
        var manager = Create();
        Loader.Clips["_004_Discovery"] = ("_004_Discovery", 1);
        Loader.Clips["Game"] = ("Game", 1);
        // Both loads are held so that the number of frames alone decides whether they end before
        // the 500 ms limit.
        Loader.Hold("_004_Discovery");
        Loader.Hold("Game");

        manager.LoadAndPlaySE(SE._004_Discovery, timeout: 500);
        manager.LoadAndPlayBGM(BGM.Game, timeout: 500);
        Host.Step(frames);
        Loader.Let("_004_Discovery");
        Loader.Let("Game");
        // Waits for the clips to be stored, which happens in both cases. The time-out cancels the
        // playing, not the load.
        Host.StepUntil(() => manager.IsContainsSE(SE._004_Discovery) && manager.IsContainsBGM(BGM.Game), "both loads ended");
        // One more frame gives a late play the chance to show itself before the checks that
        // nothing plays.
        Host.Step();

        Assert.True(manager.IsContainsSE(SE._004_Discovery));
        Assert.True(manager.IsContainsBGM(BGM.Game));
        Assert.Equal(plays, manager.IsPlayTargetSE(SE._004_Discovery));
        Assert.Equal(plays, manager.IsPlayTargetBGM(BGM.Game));
    }

    [Fact]
    public void Load_and_play_plays_at_once_when_loaded_and_otherwise_after_the_load()
    {
        var manager = Create();
        Give(manager, SE._000_OK);
        Loader.Clips["Main"] = ("Main", 1);
        Loader.Hold("Main");

        manager.LoadAndPlaySE(SE._000_OK, loop: true);
        Assert.True(manager.IsPlayTargetSE(SE._000_OK));
        Assert.True(manager.SESources[0].loop);
        // The clip was already there, so the loader is not asked again and playback starts within
        // the call.
        Assert.Empty(Loader.Log);

        manager.LoadAndPlayBGM(BGM.Main);
        Assert.False(manager.IsPlayBGM);
        // About 1.7 s pass without a time-out argument, and the music must still start once its
        // load ends.
        Host.Step(100);
        Loader.Let("Main");
        Host.StepUntil(() => manager.IsContainsBGM(BGM.Main), "music loaded");
        Assert.True(manager.IsPlayTargetBGM(BGM.Main));
    }
}
